using Lisvane.Sdks;

/// <summary>
/// The glue between the game and the ad mediation SDK, in the launch scene on an object that outlives the
/// scene change. On its first frame it starts the SDK; once the SDK is initialised it creates the banner and
/// the rectangle, starts loading one interstitial and one rewarded ad, and loads the consent scene. From then
/// on it keeps one ad of each full-screen kind loaded: it reloads after every close or display failure and
/// retries a failed load 3 seconds later, without limit. The operations (in MaxCode.Operations.cs) are for
/// scene controls and timeline events.
/// </summary>
public sealed partial class MaxCode : Component
{
    public const string ConsentSceneName = "VornConsent";

    /// <summary>Seconds before a failed load is tried again.</summary>
    public const float RetrySeconds = 3f;

    public string bannerAdUnitId = AdsSettings.PlaceholderAdUnitId;
    public string interstitialAdUnitId = AdsSettings.PlaceholderAdUnitId;
    public string rewardedAdUnitId = AdsSettings.PlaceholderAdUnitId;
    public string mrecAdUnitId = AdsSettings.PlaceholderAdUnitId;
    public bool reward_dismissed;
    public bool interstitial_dismissed;

    static IAdMediationSdk Ads => Sdk.Ads;

    protected override void OnFirstFrame()
    {
        reward_dismissed = false;
        interstitial_dismissed = false;
        Ads.OnSdkInitializedEvent += SdkInitializedEvent;
        Ads.SetSdkKey(Sdk.Settings.Ads.SdkKey);
        Ads.InitializeSdk();
        // subscribed after the call, so it runs after SdkInitializedEvent
        Ads.OnSdkInitializedEvent += OnSdkReady;
    }

    void OnSdkReady(SdkConfiguration configuration)
    {
        initThisSDK();
        SceneManager.LoadScene(ConsentSceneName, LoadSceneMode.Single);
    }

    void SdkInitializedEvent(SdkConfiguration configuration) => Log.Info("###:Max:SdkInitializedEvent");

    void initThisSDK()
    {
        Log.Info("###:Max:initThisSDK");
        InitializeBannerAds();
        InitializeInterstitialAds();
        InitializeRewardedAds();
        InitializeMRecAds();
    }

    void InitializeBannerAds()
    {
        Log.Info("###:Max:InitializeBannerAds");
        Ads.CreateBanner(bannerAdUnitId, AdViewPosition.BottomCenter);
        Ads.SetBannerBackgroundColor(bannerAdUnitId, new Color(0, 0, 0, 1));
    }

    void InitializeInterstitialAds()
    {
        Log.Info("###:Max:InitializeInterstitialAds");
        Ads.OnInterstitialLoadedEvent += OnInterstitialLoadedEvent;
        Ads.OnInterstitialLoadFailedEvent += OnInterstitialFailedEvent;
        Ads.OnInterstitialAdFailedToDisplayEvent += InterstitialFailedToDisplayEvent;
        Ads.OnInterstitialHiddenEvent += OnInterstitialDismissedEvent;
        LoadInterstitial();
    }

    void InitializeRewardedAds()
    {
        Log.Info("###:Max:InitializeRewardedAds");
        Ads.OnRewardedAdLoadedEvent += OnRewardedAdLoadedEvent;
        Ads.OnRewardedAdLoadFailedEvent += OnRewardedAdFailedEvent;
        Ads.OnRewardedAdFailedToDisplayEvent += OnRewardedAdFailedToDisplayEvent;
        Ads.OnRewardedAdDisplayedEvent += OnRewardedAdDisplayedEvent;
        Ads.OnRewardedAdClickedEvent += OnRewardedAdClickedEvent;
        Ads.OnRewardedAdHiddenEvent += OnRewardedAdDismissedEvent;
        Ads.OnRewardedAdReceivedRewardEvent += OnRewardedAdReceivedRewardEvent;
        LoadRewardedAd();
    }

    void InitializeMRecAds()
    {
        Log.Info("###:Max:InitializeMRecAds");
        Ads.CreateMRec(mrecAdUnitId, AdViewPosition.Centered);
    }
}
