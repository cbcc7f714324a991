/*
 * Runs the consent flow against a local HTTP server and checks what is stored, which services are
 * switched and that the next scene follows. Start points the service settings at the server and
 * loads the consent scene; the tests then step frames until the dialog shows or the next scene is
 * active. Two stored flags matter: IsConsent records that the question was answered, whichever
 * way, and IsOptOut holds the choice, 1 for a refusal. When no usable question arrives, both keys
 * must stay absent. The last test leaves the scene out and covers the hook that applies the stored
 * choice at startup.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using Lisvane.Sdks;
using Vorn.Consent;
using Vorn.OptOut;

namespace Lisvane.Game.Tests.Consent;

public class ConsentFlowTests
{
    /// <summary>
    /// Marks the oversized case, because attribute arguments must be constants and the long body
    /// cannot be written as one; the test swaps in a message of 1,100,000 characters.
    /// </summary>
    const string Big = "BIG";

    /// <summary>
    /// Both developers' addresses lead to the local server, so the request stays on this machine
    /// whichever developer a test picks. The scene is only requested here; the caller has to step
    /// frames for the flow to run.
    /// </summary>
    static ServicesFixture Start(LoopbackHttpServer server, kDeveloper developer = kDeveloper.Tarsel, Action<ServicesFixture>? before = null)
    {
        var f = new ServicesFixture(s =>
        {
            s.Consent.Tarsel.ApiBaseUrl = server.BaseUrl;
            s.Consent.Ombrin.ApiBaseUrl = server.BaseUrl;
        });
        // Runs once the fixture exists but before the scene is requested, the moment to replace a
        // service or start one that the flow will use.
        before?.Invoke(f);
        TestConsentScene.Register(developer);
        SceneManager.LoadScene(TestConsentScene.Name);
        return f;
    }

    /// <summary>
    /// A message that is empty or holds only whitespace means that no consent is needed, and this
    /// leaves its own log line. A missing or non-text message, a body that is not a JSON object, an
    /// error status or an oversized body leaves no such line, yet the player still moves on.
    /// </summary>
    [Theory]
    [InlineData("{\"country_code\":\"JP\",\"state_name\":\"x\"}", 200, "unusable answer")]
    [InlineData("{\"message\":\"  \\n\\t \"}", 200, "not needed")]
    [InlineData("{\"message\":\"\"}", 200, "not needed")]
    [InlineData("this is not JSON", 200, "unusable answer")]
    [InlineData("[1,2,3]", 200, "unusable answer")]
    [InlineData("null", 200, "unusable answer")]
    [InlineData("", 200, "unusable answer")]
    [InlineData("{\"message\":42}", 200, "unusable answer")]
    [InlineData("{\"message\":\"Please agree\"}", 500, "request failed")]
    [InlineData(Big, 200, "request failed")]
    public void Answer_WithoutUsableMessage_LoadsNextSceneAndStoresNothing(string body, int status, string outcome)
    {
        if (body == Big) body = "{\"message\":\"" + new string('a', 1_100_000) + "\"}";
        using var server = new LoopbackHttpServer(body, status);
        using var f = Start(server);

        f.StepUntil(() => f.ActiveSceneName == TestConsentScene.Next);

        Assert.False(Prefs.HasKey(VornConsentPlayerPrefKeys.IsConsent));
        Assert.False(Prefs.HasKey(VornOptOutPlayerPrefKeys.IsOptOut));
        Assert.Equal(0, f.Count("### VornOptOut : Do"));
        Assert.Equal(outcome == "not needed" ? 1 : 0, f.Count("### VornConsent 同意不要"));
        // Exactly one path also shows that a failed or unusable answer is not asked for again.
        var path = Assert.Single(server.Paths);
        Assert.Matches(new Regex(@"^/apps/tracking/\?nocache=\d{1,3}$"), path);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Message_ThenAnswer_StoresBothFlagsAndSwitchesServicesBeforeNextScene(bool agree)
    {
        using var server = new LoopbackHttpServer("{\"message\":\"We would like to track you, %D_NAME%.\"}");
        // the social network's switches act only once it is up
        using var f = Start(server, before: fx => { Sdk.Social.Init(null); fx.StepSeconds(0.5); });
        // Left null until the next scene loads, so a handler that never ran fails the last two
        // asserts instead of passing as false.
        bool? doNotSellAtLoad = null, analyticsOnAtLoad = null;
        // Captures the switches at the moment of loading, since code in the next scene may already
        // show ads or send events.
        SceneManager.SceneLoaded += (scene, _) =>
        {
            if (scene.Name != TestConsentScene.Next) return;
            doNotSellAtLoad = f.Ads.DoNotSell;
            analyticsOnAtLoad = f.EngineAnalytics.Enabled;
        };
        f.Step();
        var dialog = TestConsentScene.Dialog!;
        dialog.OnClickAgree(); // before the dialog shows: ignored
        f.StepUntil(() => TestConsentScene.Flow?.Status == kProgressStatus.DisplayedDialog);
        Assert.Equal("We would like to track you, Tarsel Games.", dialog._mMessageText!.Text);
        Assert.False(Prefs.HasKey(VornConsentPlayerPrefKeys.IsConsent));

        // The opposite button follows at once, and every assert below expects the first answer to
        // stand.
        if (agree) { dialog.OnClickAgree(); dialog.OnClickDisagree(); }
        else { dialog.OnClickDisagree(); dialog.OnClickAgree(); }

        // stored and applied at once, before the next scene has loaded
        Assert.Equal(1, Prefs.GetInt(VornConsentPlayerPrefKeys.IsConsent));
        // The default of -1 tells a missing key from a stored 0, which is what agreeing writes.
        Assert.Equal(agree ? 0 : 1, Prefs.GetInt(VornOptOutPlayerPrefKeys.IsOptOut, -1));
        Assert.Equal(1, f.Count(agree ? "### VornOptOut : Done OptIn" : "### VornOptOut : Done OptOut"));
        Assert.Equal(0, f.Count(agree ? "### VornOptOut : DoOptOut" : "### VornOptOut : DoOptIn"));
        Assert.Equal(!agree, f.Ads.DoNotSell);
        Assert.Equal(agree, f.Ads.HasUserConsent);
        Assert.Equal(!agree, f.Attribution.IsOptedOut);
        Assert.Equal(agree, f.Analytics.EventSubmissionEnabled);
        Assert.Equal(agree, f.Social.AutoLogAppEventsEnabled);
        Assert.Equal(agree ? new[] { "LDU" } : Array.Empty<string>(), f.Social.DataProcessingOptions);
        Assert.Equal(agree, f.EngineAnalytics.Enabled);
        Assert.Equal(!agree, f.EngineAnalytics.LimitUserTracking);
        // No frame has been stepped since the click, so everything checked above happened inside
        // the click itself.
        Assert.NotEqual(TestConsentScene.Next, f.ActiveSceneName);

        f.StepUntil(() => f.ActiveSceneName == TestConsentScene.Next);
        Assert.Equal(!agree, doNotSellAtLoad);
        Assert.Equal(agree, analyticsOnAtLoad);
    }

    /// <summary>
    /// The flag says whether the web layer fails asynchronously, as a timeout or refused connection
    /// would, or straight from the call. The flow has to survive both.
    /// </summary>
    public static TheoryData<Exception, bool> WebFailures => new()
    {
        { new TaskCanceledException("timed out"), true },
        { new HttpRequestException("connection refused"), true },
        { new InvalidOperationException("no handler"), false },
    };

    [Theory]
    [MemberData(nameof(WebFailures))]
    public void WebLayerThatThrows_EndsInNextSceneAndStoresNothing(Exception error, bool async)
    {
        using var server = new LoopbackHttpServer("{\"message\":\"never asked\"}");
        var web = new ThrowingWeb(error, async);
        using var f = Start(server, before: _ => Sdk.Web = web);

        f.StepUntil(() => f.ActiveSceneName == TestConsentScene.Next, maxFrames: 30);

        Assert.Equal(1, web.Calls);
        Assert.Equal(1, f.Count("### VornConsent request failed: " + error.GetType().Name));
        Assert.False(Prefs.HasKey(VornConsentPlayerPrefKeys.IsConsent));
        Assert.False(Prefs.HasKey(VornOptOutPlayerPrefKeys.IsOptOut));
    }

    /// <summary>
    /// The server answers after 6 seconds and the upper bound is 5.9, so arriving in time proves
    /// that the flow gave up waiting and did not receive the answer. Real time is measured because
    /// the delay is real too.
    /// </summary>
    [Fact]
    public void SlowServer_EndsInNextSceneAfterAboutFiveSeconds()
    {
        using var server = new LoopbackHttpServer("{\"message\":\"late\"}", delay: TimeSpan.FromSeconds(6));
        using var f = Start(server);
        var clock = Stopwatch.StartNew();

        f.StepUntil(() => f.ActiveSceneName == TestConsentScene.Next, maxFrames: 60);

        Assert.InRange(clock.Elapsed.TotalSeconds, 4.5, 5.9);
        Assert.False(Prefs.HasKey(VornConsentPlayerPrefKeys.IsConsent));
        // The flow's object may be gone once the next scene is active; End then stands in for its
        // status.
        Assert.NotEqual(kProgressStatus.DisplayedDialog, TestConsentScene.Flow?.Status ?? kProgressStatus.End);
    }

    [Fact]
    public void AlreadyAnswered_LoadsNextSceneWithoutRequest()
    {
        using var server = new LoopbackHttpServer("{\"message\":\"ask\"}");
        using var f = Start(server);
        // Written after Start, which is early enough: the flow reads it during the steps that
        // follow. The value 1 means answered, not agreed, so it skips the question for both
        // choices.
        Prefs.SetInt(VornConsentPlayerPrefKeys.IsConsent, 1);

        f.StepUntil(() => f.ActiveSceneName == TestConsentScene.Next, maxFrames: 4);

        Assert.Empty(server.Paths);
    }

    /// <summary>
    /// A developer value outside the enum falls back to the first developer's name and pages, as
    /// the row with 7 shows.
    /// </summary>
    [Theory]
    [InlineData(kDeveloper.Tarsel, "Tarsel Games", "https://tarsel.example.com")]
    [InlineData(kDeveloper.Ombrin, "Ombrin Studio", "https://ombrin.example.org")]
    [InlineData((kDeveloper)7, "Tarsel Games", "https://tarsel.example.com")]
    public void Setup_ReplacesEveryPlaceholderWithTheDevelopersSettings(kDeveloper developer, string name, string host)
    {
        using var server = new LoopbackHttpServer("{}");
        using var f = Start(server, developer);
        f.Step();
        var dialog = TestConsentScene.Dialog!;

        // Called directly, so the server's empty object plays no part in the texts compared below.
        dialog.Setup(developer, "%D_NAME% asks");

        Assert.Equal(name + " asks", dialog._mMessageText!.Text);
        Assert.Equal($"By {name}. <link=\"{host}/rule/en.php\">Terms</link> and <link=\"{host}/privacy/en.php\">Privacy</link> of {name}.",
            dialog._mDeveloperText!.Text);
    }

    /// <summary>
    /// A stored opt-out is applied whether or not the question was answered. An opt-in needs the
    /// answer as well: with neither key stored, no service is switched in either direction.
    /// </summary>
    [Theory]
    [InlineData(false, false, null)]
    [InlineData(false, true, "DoOptOut")]
    [InlineData(true, false, "DoOptIn")]
    [InlineData(true, true, "DoOptOut")]
    public void StartupHook_AppliesStoredChoice_AndBeforeConsentOnlyAnOptOut(bool answered, bool optedOut, string? applied)
    {
        using var f = new ServicesFixture();
        // Both keys are written before the hook is registered and the first scene loads, because
        // the hook reads them at startup.
        if (answered) Prefs.SetInt(VornConsentPlayerPrefKeys.IsConsent, 1);
        if (optedOut) Prefs.SetInt(VornOptOutPlayerPrefKeys.IsOptOut, 1);
        f.RegisterEmptyScene("First");
        VornConsent.Register();

        SceneManager.LoadScene("First");
        f.Step(3);

        // Three frames have passed, so a count of 1 also shows that the hook does not run again on
        // each step.
        Assert.Equal(1, f.Count("### VornConsent DoOptInOrOut"));
        Assert.Equal(applied == "DoOptOut" ? 1 : 0, f.Count("### VornOptOut : DoOptOut"));
        Assert.Equal(applied == "DoOptIn" ? 1 : 0, f.Count("### VornOptOut : DoOptIn"));
        Assert.Equal(answered ? 1 : 0, f.Count("### VornConsent 起動時 DoOptInOrOut"));
    }
}
