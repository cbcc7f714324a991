namespace Lisvane.Sdks;

/// <summary>The analytics SDK; its game keys and options are its own settings.</summary>
public interface IAnalyticsSdk
{
    bool IsInitialized { get; }
    bool EventSubmissionEnabled { get; }
    void Initialize();
    void SetEnabledEventSubmission(bool enabled);
    /// <summary>A design event (a free-form event id such as "level:start").</summary>
    void AddDesignEvent(string eventId);
}
