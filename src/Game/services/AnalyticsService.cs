using Lisvane;
using Lisvane.Sdks;

namespace Orvenna;

/// <summary>
/// The game's analytics events, each a name and entries added in a fixed order, handed to the engine's
/// analytics service; its result is not read.
/// </summary>
public sealed class AnalyticsService
{
    /// <summary>Longest text value an event carries; a longer one (a remote setting, say) is cut to this, with a log line.</summary>
    public const int MaxValueLength = 256;

    /// <summary>The version stored at the first download ("" while nothing stores one).</summary>
    static string DownloadVersion => SaveDataUtil.DownloadVersion;

    public static void SendLevelStartEvent(int levelNum) => Send("level_start", new Dictionary<string, object>
    {
        ["level_index"] = levelNum,
        ["dl_version"] = DownloadVersion,
    });

    public static void SendLevelEndEvent(int levelNum) => Send("level_complete", new Dictionary<string, object>
    {
        ["level_index"] = levelNum,
        ["dl_version"] = DownloadVersion,
    });

    /// <summary>The reward type is the key, the count its value.</summary>
    public static void SendWatchRewardEnvent(string rewardType, int watchNum)
    {
        var data = new Dictionary<string, object>();
        AddOnce(data, rewardType, watchNum, "watch_reward");
        AddOnce(data, "dl_version", DownloadVersion, "watch_reward");
        Send("watch_reward", data);
    }

    public static void SendGameStartEvent(int levelNum, string modeName) => Send("game_start", new Dictionary<string, object>
    {
        ["stage_no"] = levelNum,
        ["game_mode"] = modeName,
    });

    public static void SendGameEndEvent(string modeName) => Send("game_end", new Dictionary<string, object>
    {
        ["game_mode"] = modeName,
    });

    public static void SendDownloadVersionEvent(string versionStr) => Send("dl_version", new Dictionary<string, object>
    {
        ["dl_version"] = versionStr,
    });

    public static void SendWatchInterstitialEvent(int stageNumber) => Send("watch_interstitial", new Dictionary<string, object>
    {
        ["stage_no"] = stageNumber,
        ["dl_version"] = DownloadVersion,
    });

    public static void SendRemoteSettingEvent(Dictionary<string, object> remoteSettingDic) => Send("remote_setting", remoteSettingDic);

    /// <summary>
    /// Adds an entry unless its key is missing or already there: a key occurs once per event, and a caller's slip
    /// must not throw out of a game flow. A null key's entry is dropped; on a clash the first value stays. Both are
    /// logged.
    /// </summary>
    public static void AddOnce(Dictionary<string, object> data, string? key, object value, string eventName)
    {
        if (key == null) Log.Error($"### AnalyticsService: a key of '{Bounded(eventName)}' is null; that entry is dropped");
        else if (!data.TryAdd(key, value)) Log.Error($"### AnalyticsService: key '{Bounded(key)}' given twice for '{Bounded(eventName)}'; the second value is dropped");
    }

    /// <summary>
    /// Sends a custom event with every text value cut to <see cref="MaxValueLength"/>; a refusal of the service is
    /// ignored.
    /// </summary>
    public static void Send(string eventName, IDictionary<string, object> data)
    {
        Sdk.EngineAnalytics.CustomEvent(eventName, data == null ? data! : Bound(eventName, data));
    }

    /// <summary>The data itself when every text fits, else a copy in the same order with the long texts cut.</summary>
    static IDictionary<string, object> Bound(string eventName, IDictionary<string, object> data)
    {
        bool fits = true;
        foreach (var kv in data)
            if (kv.Value is string s && s.Length > MaxValueLength) fits = false;
        if (fits) return data;
        var bounded = new Dictionary<string, object>(data.Count);
        foreach (var (key, value) in data)
        {
            if (value is string text && text.Length > MaxValueLength)
            {
                Log.Warning($"### AnalyticsService: value of '{Bounded(key)}' in '{Bounded(eventName)}' is {text.Length} characters; cut to {MaxValueLength}");
                bounded[key] = text[..MaxValueLength];
            }
            else bounded[key] = value;
        }
        return bounded;
    }

    /// <summary>A caller's text as a log line may carry it.</summary>
    static string Bounded(string? s) => s == null ? "(null)" : s.Length <= 100 ? s : s[..100] + "…";
}
