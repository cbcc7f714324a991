/*
 * Checks that RemoteSettingService answers with downloaded values where the source has them and
 * with defaults elsewhere, and that its callback runs even when nothing was downloaded. The source
 * is chosen in the settings before the fixture configures the SDKs: none, a file path or an http
 * address. The service is then created and frames are stepped, because completion arrives during
 * stepping. The last test covers AppConfig, whose SDK key falls back to the settings.
 */
using Orvenna;

namespace Lisvane.Game.Tests.Services;

public class RemoteSettingsTests
{
    [Fact]
    public void Defaults_WithNoSource_GettersAndGetAllSettings()
    {
        using var f = new ServicesFixture();
        int loaded = 0;
        var service = new RemoteSettingService(() => loaded++);

        f.Step(2);

        // With no source the callback still runs, and just once, so a launch that waits on it can
        // go on.
        Assert.Equal(1, loaded);
        Assert.Equal(0, f.Count("RemoteSettings is downloaded"));
        Assert.Equal(new object[] { 30, 30, "none", "a", 3, true, true }, new object[]
        {
            service.GetInterstitialIntervalSecond(), service.GetInterstitialStartSecond(), service.GetTestName(),
            service.GetSheetName(), service.GetReviewViewStage(), service.GetIsIdleGameTutorialOn(), service.GetHintPhotoOn(),
        });
        // GetAllSettings returns just these three settings, in this order, although the service
        // has getters for more.
        Assert.Equal(new[] { "interstitial_interval_second=30", "interstitial_start_second=30", "test_name=none" },
            service.GetAllSettings().Select(kv => $"{kv.Key}={kv.Value}"));
    }

    [Fact]
    public void FileSource_IsDownloadedWithCode200_AndTheCallbackFollowsTheLogLine()
    {
        var file = Path.Combine(Path.GetTempPath(), "lisvane-remote-" + Guid.NewGuid().ToString("N") + ".json");
        // interstitial_start_second is left out on purpose: it must keep its default of 30 while
        // the other settings change.
        File.WriteAllText(file, "{\"interstitial_interval_second\": 45, \"test_name\": \"b\", \"Idle_game_tutorial\": false}");
        try
        {
            using var f = new ServicesFixture(s => s.RemoteSettings.Source = file);
            bool logged = false;
            // The log is counted inside the callback, so logged becomes true only if the line was
            // written before the callback ran.
            var service = new RemoteSettingService(() => logged = f.Count("RemoteSettings is downloaded. Http response code is : 200") == 1);

            f.Step(2);

            Assert.True(logged);
            Assert.Equal(45, service.GetInterstitialIntervalSecond());
            Assert.Equal("b", service.GetTestName());
            Assert.False(service.GetIsIdleGameTutorialOn());
            Assert.Equal(30, service.GetInterstitialStartSecond());
        }
        finally { File.Delete(file); }
    }

    [Fact]
    public void HttpSource_IsFetchedThroughTheWeb()
    {
        using var server = new LoopbackHttpServer("{\"interstitial_start_second\": 12, \"hint_photo_on\": false}");
        using var f = new ServicesFixture(s => s.RemoteSettings.Source = $"http://127.0.0.1:{server.Port}/settings.json");
        var service = new RemoteSettingService(null);

        f.StepUntil(() => f.Count("RemoteSettings is downloaded. Http response code is : 200") == 1, maxFrames: 30);

        Assert.Equal(12, service.GetInterstitialStartSecond());
        Assert.False(service.GetHintPhotoOn());
        // The server saw a single request, so the settings were not fetched twice.
        Assert.Equal(new[] { "/settings.json" }, server.Paths);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("[1]")]
    [InlineData("{broken")]
    [InlineData("folder")]
    [InlineData("fifo")]      // opening it would wait for a writer forever
    [InlineData("/dev/zero")] // reports no length and never ends
    [InlineData("too large")]
    public void SourceThatReachesNothing_CompletesAsNotUpdatedWithALogLine(string content)
    {
        // The theory's text is either a keyword for the switch below or, in the default case, the
        // file's own content. The new Guid keeps runs from sharing a path.
        var file = Path.Combine(Path.GetTempPath(), "lisvane-remote-" + Guid.NewGuid().ToString("N") + ".json");
        switch (content)
        {
            case "missing": break;
            case "folder": Directory.CreateDirectory(file); break;
            case "fifo": MakeFifo(file); break;
            case "/dev/zero": file = content; break;
            // The text is valid JSON with 1 << 20 = 1048576 letters in one value, so its size is
            // the only reason to turn it down.
            case "too large": File.WriteAllText(file, "{\"test_name\": \"" + new string('x', 1 << 20) + "\"}"); break;
            default: File.WriteAllText(file, content); break;
        }
        try
        {
            using var f = new ServicesFixture(s => s.RemoteSettings.Source = file);
            bool? updated = null;
            // Three states are needed: null until completion, then true or false. A plain bool
            // could not tell "not updated" from "not finished yet".
            Lisvane.Sdks.Sdk.RemoteSettings.Completed += (u, _, _) => updated = u;
            var service = new RemoteSettingService(null);

            f.StepUntil(() => updated != null, maxFrames: 30);

            Assert.False(updated);
            Assert.Equal(30, service.GetInterstitialIntervalSecond());
            Assert.Equal("none", service.GetTestName());
            // One line per failure: neither silence nor a repeated message passes.
            Assert.Equal(1, f.Count("### RemoteSettings: "));
        }
        finally
        {
            // The device is left alone because the test did not create it. For "missing"
            // File.Delete finds no file and does nothing.
            if (Directory.Exists(file)) Directory.Delete(file);
            else if (file != "/dev/zero") File.Delete(file);
        }
    }

    /// <summary>
    /// Relies on the mkfifo command, so it needs a Unix-like system. The exit code is checked
    /// because a failed call would leave no file, and the case would quietly become the "missing"
    /// one.
    /// </summary>
    static void MakeFifo(string path)
    {
        using var p = System.Diagnostics.Process.Start("mkfifo", path);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    [Fact]
    public void HttpSource_WhoseFetchThrows_StillCompletesAsNotUpdated()
    {
        using var f = new ServicesFixture(s => s.RemoteSettings.Source = "http://127.0.0.1:9/settings.json");
        // Replaced after the fixture has installed its own web client and before the service
        // starts its fetch, so the exception comes from here and not from the network.
        Lisvane.Sdks.Sdk.Web = new ThrowingWeb(new TaskCanceledException("timed out"), async: true);
        int loaded = 0;
        var service = new RemoteSettingService(() => loaded++);

        f.Step(3);

        Assert.Equal(1, loaded);
        Assert.Equal(0, f.Count("RemoteSettings is downloaded"));
        Assert.Equal(30, service.GetInterstitialIntervalSecond());
    }

    [Fact]
    public void AppConfigReader_WithoutAnAuthoredValue_GivesTheSdkKeySettingAndEmptyIds()
    {
        using var f = new ServicesFixture(s => s.Ads.SdkKey = new string('k', 86));
        // An empty JSON object sets no property, so what the asserts read is the fallback: the
        // configured key for the SDK key and empty text for the ad unit id.
        var config = System.Text.Json.JsonSerializer.Deserialize<AppConfig>("{}", Assets.JsonOptions)!;

        Assert.Equal(new string('k', 86), config.AppLovinSdkKey_Android);
        Assert.Equal("", config.AppLovinBannerAdUnitId_Android);
        Assert.Equal(new string('k', 86), AppConfigReader.Instance.ApplovinSdkKey);
        Assert.Equal("", AppConfigReader.Instance.AppLovinBannerAdUnitId);
    }
}
