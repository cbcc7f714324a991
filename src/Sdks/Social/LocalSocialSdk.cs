/*
 * Simulates initialisation with a timer and writes the calls it accepts to a journal. Init queues
 * its callback and starts one timer, whose action sets the initialised state before it runs the
 * queue. ActivateApp needs that state, while the option setters work at any time. The queue and
 * flags have no locks and rely on calls coming from the main thread, where the timers run.
 */
using System.Text.Json.Nodes;

namespace Lisvane.Sdks;

/// <summary>
/// The stand-in social-network SDK: initialising takes <see cref="InitDelaySeconds"/> on the frame loop;
/// calls go to the journal "social". With automatic app-event logging off (opted out) app activations are
/// not recorded.
/// </summary>
public sealed class LocalSocialSdk : ISocialSdk
{
    readonly SdkJournal _journal;
    readonly SdkTimers _timers;
    readonly List<Action> _pendingCallbacks = new();
    bool _initializing;

    public LocalSocialSdk(EngineCore engine)
    {
        _journal = new SdkJournal(engine.DataPath, "social");
        _timers = SdkTimers.For(engine);
    }

    public double InitDelaySeconds { get; init; } = 0.2;
    public SdkJournal Journal => _journal;
    public bool IsInitialized { get; private set; }
    public bool AutoLogAppEventsEnabled { get; private set; } = true;
    public int ActivationCount { get; private set; }
    public int InitCount { get; private set; }
    public string[] DataProcessingOptions { get; private set; } = Array.Empty<string>();
    public int DataProcessingCountry { get; private set; }
    public int DataProcessingState { get; private set; }

    public void Init(Action? onInitComplete)
    {
        InitCount++;
        if (onInitComplete != null) _pendingCallbacks.Add(onInitComplete);
        // Once initialised, the callback runs inside this call, before Init returns.
        if (IsInitialized)
        {
            RunCallbacks();
            return;
        }
        // A call during the delay only joins the queue: Init(a) then Init(b) within 0.2 s gives
        // InitCount 2, one "initialized" entry, and a run before b.
        if (_initializing) return;
        _initializing = true;
        _timers.After(InitDelaySeconds, () =>
        {
            _initializing = false;
            IsInitialized = true;
            _journal.Write("initialized");
            RunCallbacks();
        });
    }

    void RunCallbacks()
    {
        // Copied and cleared first, because a callback may call Init again; that would change the
        // list during the loop or run the same callbacks twice.
        var callbacks = _pendingCallbacks.ToArray();
        _pendingCallbacks.Clear();
        foreach (var c in callbacks)
        {
            // Caught one by one, so a callback that throws does not keep the later ones from
            // running.
            try { c(); }
            catch (Exception ex) { Log.Exception(ex, "social SDK init callback"); }
        }
    }

    public void ActivateApp()
    {
        if (!IsInitialized)
        {
            Log.Warning("### SocialSdk: ActivateApp before initialisation is ignored");
            return;
        }
        if (!AutoLogAppEventsEnabled) return;
        ActivationCount++;
        _journal.Write("activateApp");
    }

    public void SetDataProcessingOptions(string[] options) => SetDataProcessingOptions(options, 0, 0);

    public void SetDataProcessingOptions(string[] options, int country, int state)
    {
        // Copies the array, so later changes by the caller do not show here; null becomes an empty
        // list.
        DataProcessingOptions = options?.ToArray() ?? Array.Empty<string>();
        DataProcessingCountry = country;
        DataProcessingState = state;
        var list = new JsonArray();
        foreach (var o in DataProcessingOptions) list.Add(o);
        _journal.Write("setDataProcessingOptions", new JsonObject { ["options"] = list, ["country"] = country, ["state"] = state });
    }

    public void SetAutoLogAppEventsEnabled(bool enabled)
    {
        AutoLogAppEventsEnabled = enabled;
        _journal.Write("setAutoLogAppEventsEnabled", new JsonObject { ["value"] = enabled });
    }
}
