/*
 * Checks how the start-up components for the social, attribution and analytics SDKs react to
 * starting, pausing and resuming, and how the opt-out choice alters that. SetPaused(true) followed
 * by SetPaused(false) plays the part of leaving the app and coming back. Results are read from log
 * lines, counters and the journals of the local SDKs.
 */
using Orvenna;
using Vorn.OptOut;

namespace Lisvane.Game.Tests.Services;

public class StartupComponentsTests
{
    [Fact]
    public void FacebookInit_ResumeAfterInitialisation_ReappliesTheChoiceAndActivates_PauseDoesNothing()
    {
        using var f = new ServicesFixture();
        // Stored before the component exists, so that initialisation already finds the player
        // opted out.
        Prefs.SetInt(VornOptOutPlayerPrefKeys.IsOptOut, 1);
        new SceneObject("Sdks").AddComponent<FacebookInit>();
        f.StepSeconds(0.5);
        Assert.True(f.Social.IsInitialized);
        Assert.Equal(1, f.Count("### VornOptOut : FacebookOptOut"));

        f.Engine.SetPaused(true);
        Assert.Equal(1, f.Count("### VornOptOut : FacebookOptOut"));
        // The choice changes while paused, so the opt-in line can appear only if resuming reads
        // the preference again.
        Prefs.SetInt(VornOptOutPlayerPrefKeys.IsOptOut, 0);
        f.Engine.SetPaused(false);

        Assert.Equal(1, f.Social.InitCount);
        Assert.Equal(1, f.Count("### VornOptOut : FacebookOptIn"));
        Assert.Equal(1, f.Social.ActivationCount);   // the first activation came while opted out
    }

    [Fact]
    public void TenjinCode_LogsAfterEachConnect_AndGACodeLogsBeforeInitialising()
    {
        using var f = new ServicesFixture();
        var obj = new SceneObject("Shell");
        var tenjin = obj.AddComponent<TenjinCode>();
        var ga = obj.AddComponent<GACode>();
        f.Step();

        tenjin.callStart();
        f.Engine.SetPaused(true);
        f.Engine.SetPaused(false);
        ga.callStart();

        // callStart makes one connect and the resume the other; a connect on pausing would make
        // three.
        Assert.Equal(2, f.Attribution.ConnectCount);
        Assert.Equal(1, f.Count("###:Tenjin Connect in callStart"));
        Assert.Equal(1, f.Count("###:Tenjin Connect in OnApplicationPause"));
        Assert.Equal(1, f.Count("###:GA init..."));
        Assert.True(f.Analytics.IsInitialized);
    }

    [Fact]
    public void DeepLinkOptOut_IsWhatTheJournalsShow_AndNothingFollowsIt()
    {
        using var f = new ServicesFixture();
        new SceneObject("AppDeeplinks").AddComponent<AppDeeplinks>();
        var obj = new SceneObject("Sdks");
        obj.AddComponent<TenjinInit>();
        obj.AddComponent<GameAnalyticsInit>();
        f.Step();

        // The link arrives after the components have started, so connect and initialize are
        // already in the journals and the opt-out has to follow them.
        App.DeliverDeepLink("lisvane://open?optout=1");
        f.Engine.SetPaused(true);
        f.Engine.SetPaused(false);

        var attribution = ((Lisvane.Sdks.LocalAttributionSdk)Lisvane.Sdks.Sdk.Attribution).Journal.ReadAll().Select(e => (string?)e["call"]).ToArray();
        // The resume above would add a second connect if the opt-out were not respected.
        Assert.Equal(new[] { "connect", "optOut" }, attribution);
        Assert.Equal(new[] { "initialize", "event", "setEnabledEventSubmission" },
            f.Analytics.Journal.ReadAll().Select(e => (string?)e["call"]).ToArray());
        // The API key may appear neither in the log nor in the journal file, which is read as raw
        // text so that every field is covered.
        var key = f.Settings.Attribution.ApiKey;
        Assert.DoesNotContain(f.LogLines.Entries, e => e.Message.Contains(key, StringComparison.Ordinal));
        Assert.DoesNotContain(key, File.ReadAllText(((Lisvane.Sdks.LocalAttributionSdk)Lisvane.Sdks.Sdk.Attribution).Journal.FilePath));
    }
}
