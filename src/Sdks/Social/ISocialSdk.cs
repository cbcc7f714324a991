namespace Lisvane.Sdks;

/// <summary>The social-network SDK.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }
    /// <summary>Starts initialising; <paramref name="onInitComplete"/> runs on the main thread when done.</summary>
    void Init(Action? onInitComplete);
    /// <summary>Records an app activation.</summary>
    void ActivateApp();
    void SetDataProcessingOptions(string[] options);
    void SetDataProcessingOptions(string[] options, int country, int state);
    bool AutoLogAppEventsEnabled { get; }
    void SetAutoLogAppEventsEnabled(bool enabled);
}
