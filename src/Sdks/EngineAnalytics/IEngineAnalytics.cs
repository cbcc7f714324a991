namespace Lisvane.Sdks;

/// <summary>The engine's analytics service: four switches and custom events.</summary>
public interface IEngineAnalytics
{
    bool Enabled { get; set; }
    bool DeviceStatsEnabled { get; set; }
    bool LimitUserTracking { get; set; }
    bool InitializeOnStartup { get; set; }

    /// <summary>Sends <paramref name="eventName"/> with its data, keys in their insertion order.</summary>
    AnalyticsResult CustomEvent(string eventName, IDictionary<string, object> eventData);
}
