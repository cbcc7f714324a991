/*
 * Drives MaxCode through its life with an ad SDK: initialising, moving to the consent scene,
 * loading, showing, closing and loading again. Some tests use the local mediation SDK, where ads
 * load and close over engine time; others use FakeAds, which records calls and raises its events
 * only when the test says so. Sdk.Ads has to be replaced after the fixture is built and before
 * Place creates the component. The dismissed flags are what callers poll to learn that an ad has
 * closed.
 */
using Lisvane.Sdks;

namespace Lisvane.Game.Tests.Services;

public class MaxCodeTests
{
    /// <summary>
    /// The object is marked persistent because MaxCode goes on working after the consent scene
    /// replaces the launch scene. Passing null leaves the component's own ids in place; "u" gives
    /// u-banner, u-inter, u-reward and u-mrec. The ids are set before any frame is stepped.
    /// </summary>
    static MaxCode Place(string? adUnitId = null)
    {
        var obj = new SceneObject("MaxCode");
        SceneObject.MarkPersistent(obj);
        var max = obj.AddComponent<MaxCode>();
        if (adUnitId != null)
        {
            max.bannerAdUnitId = adUnitId + "-banner";
            max.interstitialAdUnitId = adUnitId + "-inter";
            max.rewardedAdUnitId = adUnitId + "-reward";
            max.mrecAdUnitId = adUnitId + "-mrec";
        }
        return max;
    }

    [Fact]
    public void PlaceholderIds_EveryLoadFails_AndIsRetriedEveryThreeSeconds()
    {
        using var f = new ServicesFixture();
        // With no load delay a failure follows its request at once, so the gap between two
        // failures is the retry wait alone.
        var ads = new LocalAdMediationSdk(f.Engine) { InitDelaySeconds = 0.5, LoadDelaySeconds = 0 };
        Sdk.Ads = ads;
        f.RegisterEmptyScene(MaxCode.ConsentSceneName);
        var interstitialFailures = new List<double>();
        var rewardedFailures = new List<double>();
        ads.OnInterstitialLoadFailedEvent += (_, _) => interstitialFailures.Add(Time.TimeSinceStart);
        ads.OnRewardedAdLoadFailedEvent += (_, _) => rewardedFailures.Add(Time.TimeSinceStart);
        var max = Place();

        f.StepUntil(() => f.ActiveSceneName == MaxCode.ConsentSceneName);
        // Failures at about 0, 3, 6, 9 and 12 seconds after the first load make the five demanded
        // below, with a second to spare.
        f.StepSeconds(13);

        Assert.False(max.IsDestroyed);
        foreach (var times in new[] { interstitialFailures, rewardedFailures })
        {
            Assert.True(times.Count >= 5, $"{times.Count} failures");
            // Retries can only happen on a frame, so the gap may run slightly over 3 seconds but
            // never under.
            for (int i = 1; i < times.Count; i++) Assert.InRange(times[i] - times[i - 1], 3.0, 3.05);
        }
        // Compared as an ordered list, so an extra, missing or swapped step in the initialisation
        // fails.
        Assert.Equal(new[]
        {
            "###:Max:SdkInitializedEvent", "###:Max:initThisSDK", "###:Max:InitializeBannerAds",
            "###:Max:InitializeInterstitialAds", "###:Max:InitializeRewardedAds", "###:Max:InitializeMRecAds",
        }, f.LogLines.Entries.Select(e => e.Message).Where(m => m.StartsWith("###:Max:", StringComparison.Ordinal)).ToArray());
    }

    [Fact]
    public void SdkThatNeverInitialises_KeepsTheLaunchScene()
    {
        using var f = new ServicesFixture();
        var ads = new FakeAds();
        Sdk.Ads = ads;
        f.RegisterEmptyScene(MaxCode.ConsentSceneName);
        Place();

        // FakeAds reports initialisation only through RaiseInitialized, which is not called here,
        // so after 120 frames the scene must be unchanged and no ad requested.
        f.Step(120);

        Assert.NotEqual(MaxCode.ConsentSceneName, f.ActiveSceneName);
        Assert.Equal(new[] { "SetSdkKey", "InitializeSdk" }, ads.Calls);
    }

    [Fact]
    public void Handshake_FlagsFollowCloseAndShow_AndEveryCloseOrDisplayFailureReloads()
    {
        using var f = new ServicesFixture();
        var ads = new FakeAds();
        Sdk.Ads = ads;
        f.RegisterEmptyScene(MaxCode.ConsentSceneName);
        var max = Place("u");
        f.Step();
        ads.RaiseInitialized();
        // The first two calls ask for initialisation; the creates and loads belong after the
        // initialised event.
        Assert.Equal(new[]
        {
            "SetSdkKey", "InitializeSdk", "CreateBanner u-banner BottomCenter", "SetBannerBackgroundColor u-banner 000000FF",
            "LoadInterstitial u-inter", "LoadRewardedAd u-reward", "CreateMRec u-mrec Centered",
        }, ads.Calls);

        ads.Calls.Clear();
        ads.RaiseInterstitialHidden("u-inter");
        Assert.True(max.checkInterStitialDismissed());
        Assert.Equal(1, f.Count("###:Max:interstitial_dismissed_event:u-inter"));
        Assert.Equal(new[] { "LoadInterstitial u-inter" }, ads.Calls);

        // not ready: only the log line; the stale flag stays and nothing loads
        ads.Calls.Clear();
        max.interstitial_show();
        Assert.True(max.checkInterStitialDismissed());
        Assert.Equal(new[] { "IsInterstitialReady u-inter" }, ads.Calls);
        Assert.Equal(1, f.Count("###:Max:interstitial_show"));

        ads.InterstitialReady = true;
        ads.Calls.Clear();
        max.interstitial_show();
        // A successful show clears the flag left by the earlier close, so the next true can only
        // mean that this ad was closed.
        Assert.False(max.checkInterStitialDismissed());
        Assert.Equal(new[] { "IsInterstitialReady u-inter", "ShowInterstitial u-inter" }, ads.Calls);

        ads.Calls.Clear();
        ads.RaiseInterstitialDisplayFailed("u-inter");
        // A display failure asks for the next ad but leaves the flag false, so code that waits for
        // the flag alone is not released by it.
        Assert.False(max.checkInterStitialDismissed());
        Assert.Equal(new[] { "LoadInterstitial u-inter" }, ads.Calls);

        ads.RaiseRewardedHidden("u-reward");
        Assert.True(max.checkRewardDismissed());
        Assert.Equal(1, f.Count("###:Max:reward_dismissed_event:u-reward"));

        ads.Calls.Clear();
        max.mrec_change_bottom();
        max.mrec_change_center();
        Assert.Equal(new[] { "UpdateMRecPosition u-mrec BottomCenter", "UpdateMRecPosition u-mrec Centered" }, ads.Calls);
    }

    [Fact]
    public void ConfiguredIds_InterstitialShowsAsOverlay_ClosesAfterItsCountdown_AndIsLoadedAgain()
    {
        using var f = new ServicesFixture();
        f.RegisterEmptyScene(MaxCode.ConsentSceneName);
        var max = Place("unit");
        // Wait for the load first: interstitial_show does nothing but log while no ad is ready.
        f.StepUntil(() => max.interstitial_check());

        max.interstitial_show();
        f.Step();
        Assert.Equal(max.interstitialAdUnitId, f.Ads.ShowingAdUnitId);
        Assert.NotNull(SceneObject.Find("AdSdk Interstitial"));
        Assert.False(f.Ads.CloseShowingAd());     // the close control waits for the countdown

        f.StepSeconds(5.1);
        Assert.True(f.Ads.CloseShowingAd());
        Assert.True(max.checkInterStitialDismissed());
        Assert.Null(f.Ads.ShowingAdUnitId);
        // This wait ends only when another interstitial is ready, which proves the reload after
        // closing.
        f.StepUntil(() => max.interstitial_check());
    }

    [Fact]
    public void RewardedAd_ClosedBeforeTheReward_StillCountsAsDismissed()
    {
        using var f = new ServicesFixture();
        f.RegisterEmptyScene(MaxCode.ConsentSceneName);
        var max = Place("unit");
        bool rewarded = false;
        f.StepUntil(() => max.reward_check());
        f.Ads.OnRewardedAdReceivedRewardEvent += (_, _) => rewarded = true;

        max.reward_show();
        // After two seconds the ad can be closed but the reward has not been granted; a longer
        // step could let the reward arrive and defeat the case.
        f.StepSeconds(2);
        Assert.True(f.Ads.CloseShowingAd());

        Assert.True(max.checkRewardDismissed());
        Assert.False(rewarded);
    }
}
