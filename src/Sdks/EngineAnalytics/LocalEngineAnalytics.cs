using System.Text.Json.Nodes;

namespace Lisvane.Sdks;

/// <summary>
/// The stand-in engine analytics service: accepted events go to the journal "engine-analytics" and to the run
/// report, with their entries in insertion order. While disabled an event is refused and nothing is recorded.
/// An event takes at most <see cref="MaxItems"/> entries of integers, floats, bools or strings, keys of at most
/// <see cref="MaxNameLength"/> characters, and at most <see cref="MaxEventChars"/> characters of names and
/// values in all; a larger event is refused with <see cref="AnalyticsResult.SizeLimitReached"/>.
/// </summary>
public sealed class LocalEngineAnalytics : IEngineAnalytics
{
    public const int MaxItems = 10;
    public const int MaxNameLength = 100;
    public const int MaxEventChars = 4096;

    readonly SdkJournal _journal;
    bool _enabled = true, _deviceStats = true, _limitTracking, _initOnStartup = true;

    public LocalEngineAnalytics(string dataPath)
    {
        _journal = new SdkJournal(dataPath, "engine-analytics");
    }

    public SdkJournal Journal => _journal;

    /// <summary>Every accepted event, in order.</summary>
    public List<AnalyticsEventRecord> Sent { get; } = new();

    public bool Enabled { get => _enabled; set => Switch("enabled", ref _enabled, value); }
    public bool DeviceStatsEnabled { get => _deviceStats; set => Switch("deviceStatsEnabled", ref _deviceStats, value); }
    public bool LimitUserTracking { get => _limitTracking; set => Switch("limitUserTracking", ref _limitTracking, value); }
    public bool InitializeOnStartup { get => _initOnStartup; set => Switch("initializeOnStartup", ref _initOnStartup, value); }

    void Switch(string name, ref bool field, bool value)
    {
        field = value;
        _journal.Write("set", new JsonObject { ["switch"] = name, ["value"] = value });
    }

    public AnalyticsResult CustomEvent(string eventName, IDictionary<string, object> eventData)
    {
        if (!_enabled) return AnalyticsResult.AnalyticsDisabled;
        if (string.IsNullOrEmpty(eventName) || eventName.Length > MaxNameLength) return AnalyticsResult.InvalidData;
        eventData ??= new Dictionary<string, object>();
        if (eventData.Count > MaxItems) return AnalyticsResult.TooManyItems;
        var entries = new List<KeyValuePair<string, object>>(eventData.Count);
        var data = new JsonObject();
        long size = eventName.Length;
        foreach (var kv in eventData)
        {
            if (string.IsNullOrEmpty(kv.Key) || kv.Key.Length > MaxNameLength) return AnalyticsResult.InvalidData;
            size += kv.Key.Length + (kv.Value is string text ? text.Length : 8);
            if (size > MaxEventChars) return AnalyticsResult.SizeLimitReached;
            JsonNode? node = kv.Value switch
            {
                int i => i,
                long l => l,
                float f => f,
                double d => d,
                bool b => b,
                string s => s,
                _ => null,
            };
            if (node == null) return AnalyticsResult.InvalidData;
            entries.Add(kv);
            data[kv.Key] = node;
        }
        Sent.Add(new AnalyticsEventRecord(eventName, entries));
        SdkReport.Add(SdkReport.AnalyticsEvents, new JsonObject { ["name"] = eventName, ["data"] = data.DeepClone() });
        _journal.Write("customEvent", new JsonObject { ["name"] = eventName, ["data"] = data });
        return AnalyticsResult.Ok;
    }
}
