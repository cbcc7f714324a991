using System.Text.Json.Nodes;

namespace Lisvane.Sdks;

/// <summary>
/// The stand-in ad mediation SDK. Initialising takes <see cref="InitDelaySeconds"/>; a load takes
/// <see cref="LoadDelaySeconds"/> and fills for any configured ad unit id, never for the placeholder.
/// Full-screen ads show as an overlay with a countdown and a close control; the banner and the rectangle
/// draw at their positions and reload every <see cref="ViewRefreshSeconds"/> while shown. All delays run on
/// the frame loop's unscaled clock (<see cref="SdkTimers"/>) and every event is raised on the main thread.
/// </summary>
public sealed partial class LocalAdMediationSdk : IAdMediationSdk
{
    readonly SdkTimers _timers;
    string _sdkKey = "";
    bool _initializing;

    public LocalAdMediationSdk(EngineCore engine)
    {
        _timers = SdkTimers.For(engine);
    }

    public double InitDelaySeconds { get; init; } = 0.5;
    public double LoadDelaySeconds { get; init; } = 0.5;
    public double ViewRefreshSeconds { get; init; } = 30;
    public double InterstitialCountdownSeconds { get; init; } = 5;
    public double RewardedCountdownSeconds { get; init; } = 10;
    public AdReward Reward { get; init; } = new("coins", 1);

    public bool IsInitialized { get; private set; }
    public bool DoNotSell { get; private set; }
    public bool HasUserConsent { get; private set; }

    public event Action<SdkConfiguration>? OnSdkInitializedEvent;

    public void SetSdkKey(string sdkKey)
    {
        _sdkKey = sdkKey ?? "";
        if (!SecretText.IsUrlSafe(_sdkKey) || _sdkKey.Length != AdsSettings.SdkKeyLength)
            Log.Warning($"### AdSdk: the SDK key '{SecretText.Mask(_sdkKey)}' is not {AdsSettings.SdkKeyLength} URL-safe characters");
    }

    public void InitializeSdk()
    {
        if (IsInitialized || _initializing) return;
        if (string.IsNullOrWhiteSpace(_sdkKey))
        {
            // without a key the SDK never comes up, as the real one would not
            Log.Error("### AdSdk: no SDK key set; the SDK does not initialise");
            return;
        }
        _initializing = true;
        Report("initialize", null, new JsonObject { ["sdkKey"] = SecretText.Mask(_sdkKey) });
        _timers.After(InitDelaySeconds, FinishInitialize);
    }

    void FinishInitialize()
    {
        _initializing = false;
        IsInitialized = true;
        Report("initialized", null);
        var handlers = OnSdkInitializedEvent;
        if (handlers == null) return;
        var config = new SdkConfiguration(true, "");
        foreach (Action<SdkConfiguration> h in handlers.GetInvocationList())
        {
            try { h(config); }
            catch (Exception ex) { Log.Exception(ex, "ad SDK initialised handler"); }
        }
    }

    public void SetDoNotSell(bool doNotSell)
    {
        DoNotSell = doNotSell;
        Report("setDoNotSell", null, new JsonObject { ["value"] = doNotSell });
    }

    public void SetHasUserConsent(bool hasUserConsent)
    {
        HasUserConsent = hasUserConsent;
        Report("setHasUserConsent", null, new JsonObject { ["value"] = hasUserConsent });
    }

    // ---- raising events ----------------------------------------------------------------------

    void Raise(Action<string>? handlers, string name, string adUnitId)
    {
        Report(name, adUnitId);
        if (handlers == null) return;
        foreach (Action<string> h in handlers.GetInvocationList())
        {
            try { h(adUnitId); }
            catch (Exception ex) { Log.Exception(ex, $"ad SDK {name} handler"); }
        }
    }

    void Raise(Action<string, int>? handlers, string name, string adUnitId, int code)
    {
        Report(name, adUnitId, new JsonObject { ["code"] = code });
        if (handlers == null) return;
        foreach (Action<string, int> h in handlers.GetInvocationList())
        {
            try { h(adUnitId, code); }
            catch (Exception ex) { Log.Exception(ex, $"ad SDK {name} handler"); }
        }
    }

    void Raise(Action<string, AdReward>? handlers, string name, string adUnitId, AdReward reward)
    {
        Report(name, adUnitId, new JsonObject { ["label"] = reward.Label, ["amount"] = reward.Amount });
        if (handlers == null) return;
        foreach (Action<string, AdReward> h in handlers.GetInvocationList())
        {
            try { h(adUnitId, reward); }
            catch (Exception ex) { Log.Exception(ex, $"ad SDK {name} handler"); }
        }
    }

    static void Report(string name, string? adUnitId, JsonObject? extra = null)
    {
        if (EngineCore.Current?.Report == null) return;
        var entry = new JsonObject { ["event"] = name };
        if (adUnitId != null) entry["adUnitId"] = adUnitId;
        if (extra != null)
            foreach (var (k, v) in extra.ToArray())
            {
                extra.Remove(k);
                entry[k] = v;
            }
        SdkReport.Add(SdkReport.AdEvents, entry);
    }
}
