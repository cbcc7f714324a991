using System.Text.Json.Nodes;

namespace Lisvane.Sdks;

/// <summary>
/// The stand-in analytics SDK: writes the journal "analytics". Initialising opens a session (a "session_start"
/// event); while event submission is off nothing but the switch itself is recorded.
/// </summary>
public sealed class LocalAnalyticsSdk : IAnalyticsSdk
{
    readonly SdkJournal _journal;

    public LocalAnalyticsSdk(string dataPath)
    {
        _journal = new SdkJournal(dataPath, "analytics");
    }

    public SdkJournal Journal => _journal;
    public bool IsInitialized { get; private set; }
    public bool EventSubmissionEnabled { get; private set; } = true;
    public int InitializeCount { get; private set; }

    public void Initialize()
    {
        InitializeCount++;
        if (IsInitialized)
        {
            Log.Warning("### AnalyticsSdk: already initialised");
            return;
        }
        IsInitialized = true;
        if (!EventSubmissionEnabled) return;
        _journal.Write("initialize");
        _journal.Write("event", new JsonObject { ["id"] = "session_start" });
    }

    public void SetEnabledEventSubmission(bool enabled)
    {
        EventSubmissionEnabled = enabled;
        _journal.Write("setEnabledEventSubmission", new JsonObject { ["value"] = enabled });
    }

    public void AddDesignEvent(string eventId)
    {
        if (!EventSubmissionEnabled || !IsInitialized) return;
        _journal.Write("event", new JsonObject { ["id"] = eventId });
    }
}
