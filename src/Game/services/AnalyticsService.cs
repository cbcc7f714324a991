using Lisvane;
using Lisvane.Sdks;

namespace Orvenna;

/// <summary>
/// The game's analytics events, each a name and entries added in a fixed order, handed to the engine's
/// analytics service; its result is not read.
/// </summary>
public sealed class AnalyticsService
{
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
        data.Add(rewardType, watchNum);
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
    /// Adds an entry unless its key is already there: a key occurs once per event, and a caller's clash must not
    /// throw out of a game flow. The first value stays and the clash is logged.
    /// </summary>
    public static void AddOnce(Dictionary<string, object> data, string key, object value, string eventName)
    {
        if (!data.TryAdd(key, value)) Log.Error($"### AnalyticsService: key '{key}' given twice for '{eventName}'; the second value is dropped");
    }

    /// <summary>Sends a custom event; a refusal of the service is ignored.</summary>
    public static void Send(string eventName, IDictionary<string, object> data) => Sdk.EngineAnalytics.CustomEvent(eventName, data);
}
