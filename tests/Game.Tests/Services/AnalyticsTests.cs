/*
 * Checks which custom events the game's senders hand to the engine's analytics, and what the local
 * analytics does with them. Each test builds a ServicesFixture first, since that installs the
 * local SDKs, then calls a sender and reads back EngineAnalytics.Sent, the journal or the log
 * lines. The cases cover entry order and value types, null and repeated keys, opting out, and
 * limits on the length of a value and the size of an event.
 */
using Lisvane.Sdks;
using Orvenna;

namespace Lisvane.Game.Tests.Services;

public class AnalyticsTests
{
    /// <summary>
    /// Each row holds a send action, the expected event name and the expected entries as
    /// key=value(type). The type name tells the number 3 from the text "3". When a key comes twice
    /// the first entry stays: "K" with 3 and then "K" with "S" leaves K=3(Int32), and a reward
    /// named dl_version keeps its own 2.
    /// </summary>
    public static TheoryData<Action, string, string> Senders => new()
    {
        { () => AnalyticsService.SendLevelStartEvent(1), "level_start", "level_index=1(Int32),dl_version=(String)" },
        { () => AnalyticsService.SendLevelEndEvent(4), "level_complete", "level_index=4(Int32),dl_version=(String)" },
        { () => AnalyticsService.SendWatchRewardEnvent("coins", 2), "watch_reward", "coins=2(Int32),dl_version=(String)" },
        { () => AnalyticsService.SendGameStartEvent(3, "bush"), "game_start", "stage_no=3(Int32),game_mode=bush(String)" },
        { () => AnalyticsService.SendGameEndEvent("bush"), "game_end", "game_mode=bush(String)" },
        { () => AnalyticsService.SendDownloadVersionEvent("1.2"), "dl_version", "dl_version=1.2(String)" },
        { () => AnalyticsService.SendWatchInterstitialEvent(7), "watch_interstitial", "stage_no=7(Int32),dl_version=(String)" },
        { () => new MainCode().sendUACustomEvent_STR("E", "K", "V"), "E", "K=V(String)" },
        { () => new MainCode().sendUACustomEvent_INT("E", "K", -3), "E", "K=-3(Int32)" },
        { () => new MainCode().sendUACustomEvent_INT_STR("E", "K0", 3, "K1", "S"), "E", "K0=3(Int32),K1=S(String)" },
        { () => new MainCode().sendUACustomEvent_INT_STR("E", "K", 3, "K", "S"), "E", "K=3(Int32)" },
        { () => AnalyticsService.SendWatchRewardEnvent("dl_version", 2), "watch_reward", "dl_version=2(Int32)" },
        // a null key drops its entry, never the event
        { () => AnalyticsService.SendWatchRewardEnvent(null!, 2), "watch_reward", "dl_version=(String)" },
        { () => new MainCode().sendUACustomEvent_STR("E", null!, "V"), "E", "" },
        { () => new MainCode().sendUACustomEvent_INT_STR("E", "K0", 3, null!, "S"), "E", "K0=3(Int32)" },
    };

    /// <summary>
    /// The rows hold delegates, not results, so that each call runs only after the fixture has
    /// installed the SDKs.
    /// </summary>
    [Theory]
    [MemberData(nameof(Senders))]
    public void Sender_SendsItsEntriesInInsertionOrder(Action send, string name, string entries)
    {
        using var f = new ServicesFixture();

        send();

        var sent = Assert.Single(f.EngineAnalytics.Sent);
        Assert.Equal(name, sent.Name);
        // Joining the entries into one text checks their number, order, keys, values and types in
        // one comparison.
        Assert.Equal(entries, string.Join(",", sent.Data.Select(kv => $"{kv.Key}={kv.Value}({kv.Value.GetType().Name})")));
    }

    [Fact]
    public void StoredDownloadVersion_IsSent()
    {
        using var f = new ServicesFixture();
        // Stored before the send, because the event is expected to carry the version found in the
        // preferences.
        Prefs.SetString("FirstDLVerNum", "2.0.1");

        AnalyticsService.SendLevelStartEvent(1);

        // Index 1, since level_index is added first and takes index 0.
        Assert.Equal("2.0.1", Single(f).Data[1].Value);
    }

    [Theory]
    [InlineData("STR", "E=K:V")]
    [InlineData("INT", "E=K:3")]
    [InlineData("INT_STR", "E=K0:3,K1:S")]
    public void MainCodeSender_LogsWithoutSpaces(string kind, string line)
    {
        using var f = new ServicesFixture();
        var shell = new MainCode();
        if (kind == "STR") shell.sendUACustomEvent_STR("E", "K", "V");
        else if (kind == "INT") shell.sendUACustomEvent_INT("E", "K", 3);
        else shell.sendUACustomEvent_INT_STR("E", "K0", 3, "K1", "S");

        // The whole message has to be equal, so a space after the colon or comma would fail; Count
        // would not do here, as it only looks for a part of the line.
        Assert.Contains(f.LogLines.Entries, e => e.Message == line);
    }

    [Fact]
    public void WhileOptedOut_EventsAreRefusedAndNothingIsJournaled()
    {
        using var f = new ServicesFixture();
        Vorn.OptOut.VornOptOut.DoOptOut();

        AnalyticsService.SendGameEndEvent("runner");

        Assert.Empty(f.EngineAnalytics.Sent);
        // Only customEvent entries are ruled out; the journal may hold records of other calls.
        Assert.DoesNotContain(f.EngineAnalytics.Journal.ReadAll(), e => (string?)e["call"] == "customEvent");
    }

    [Fact]
    public void NullKey_IsLogged()
    {
        using var f = new ServicesFixture();

        new MainCode().sendUACustomEvent_INT("E", null!, 3);

        Assert.Equal(1, f.Count("### AnalyticsService: a key of 'E' is null; that entry is dropped"));
    }

    [Fact]
    public void HugeRemoteText_IsCutToTheBoundInTheEventAndTheJournal()
    {
        using var f = new ServicesFixture();
        // The number goes beside the huge text to show that cutting one value leaves the other
        // entry as it was.
        var settings = new Dictionary<string, object> { ["interstitial_interval_second"] = 30, ["test_name"] = new string('x', 1_000_000) };

        AnalyticsService.SendRemoteSettingEvent(settings);

        var sent = Single(f);
        Assert.Equal(30, sent.Data[0].Value);
        Assert.Equal(new string('x', AnalyticsService.MaxValueLength), sent.Data[1].Value);
        // The log line gives the length before the cut, 1000000, not the length that was sent.
        Assert.Equal(1, f.Count("value of 'test_name' in 'remote_setting' is 1000000 characters"));
        var journaled = f.EngineAnalytics.Journal.ReadAll().Single(e => (string?)e["call"] == "customEvent");
        // The bound covers the whole journal record with its field names and both entries, not
        // just the text value.
        Assert.True(journaled.ToJsonString().Length < 1000);
    }

    /// <summary>
    /// The refused rows carry 5000 characters of values (1 x 5000 and 10 x 500), the accepted one
    /// 3000 (10 x 300). A refused event must also leave Sent empty, so the result and the record
    /// agree.
    /// </summary>
    [Theory]
    [InlineData(1, 5000, AnalyticsResult.SizeLimitReached)]
    [InlineData(10, 500, AnalyticsResult.SizeLimitReached)]
    [InlineData(10, 300, AnalyticsResult.Ok)]
    public void EngineAnalytics_RefusesAnEventOverItsSizeLimit(int entries, int textLength, AnalyticsResult expected)
    {
        using var f = new ServicesFixture();
        var data = new Dictionary<string, object>();
        for (int i = 0; i < entries; i++) data["k" + i] = new string('v', textLength);

        Assert.Equal(expected, f.EngineAnalytics.CustomEvent("big", data));
        Assert.Equal(expected == AnalyticsResult.Ok ? 1 : 0, f.EngineAnalytics.Sent.Count);
    }

    /// <summary>
    /// Fails on no event as well as on several, so its callers also prove that exactly one was
    /// sent.
    /// </summary>
    static Lisvane.Sdks.AnalyticsEventRecord Single(ServicesFixture f) => Assert.Single(f.EngineAnalytics.Sent);
}
