namespace Lisvane.Sdks;

/// <summary>
/// The ad mediation SDK. Every event is raised on the main thread from the frame loop; handlers run in the
/// order they were subscribed. Ad unit ids are strings; error codes are <see cref="AdErrorCode"/> values.
/// </summary>
public interface IAdMediationSdk
{
    // ---- start-up ----
    bool IsInitialized { get; }
    void SetSdkKey(string sdkKey);
    /// <summary>Starts initialising; <see cref="OnSdkInitializedEvent"/> follows on a later frame.</summary>
    void InitializeSdk();
    event Action<SdkConfiguration>? OnSdkInitializedEvent;

    // ---- banner ----
    void CreateBanner(string adUnitId, AdViewPosition position);
    void SetBannerBackgroundColor(string adUnitId, Color color);
    void ShowBanner(string adUnitId);
    void HideBanner(string adUnitId);
    /// <summary>Raised for every load of the banner, the first and each refresh.</summary>
    event Action<string>? OnBannerAdLoadedEvent;
    event Action<string, int>? OnBannerAdLoadFailedEvent;

    // ---- medium rectangle ----
    void CreateMRec(string adUnitId, AdViewPosition position);
    void UpdateMRecPosition(string adUnitId, AdViewPosition position);
    void ShowMRec(string adUnitId);
    void HideMRec(string adUnitId);
    event Action<string>? OnMRecAdLoadedEvent;
    event Action<string, int>? OnMRecAdLoadFailedEvent;

    // ---- interstitial ----
    void LoadInterstitial(string adUnitId);
    bool IsInterstitialReady(string adUnitId);
    void ShowInterstitial(string adUnitId, string? placement = null);
    event Action<string>? OnInterstitialLoadedEvent;
    event Action<string, int>? OnInterstitialLoadFailedEvent;
    event Action<string, int>? OnInterstitialAdFailedToDisplayEvent;
    event Action<string>? OnInterstitialDisplayedEvent;
    event Action<string>? OnInterstitialClickedEvent;
    event Action<string>? OnInterstitialHiddenEvent;

    // ---- rewarded ----
    void LoadRewardedAd(string adUnitId);
    bool IsRewardedAdReady(string adUnitId);
    void ShowRewardedAd(string adUnitId, string? placement = null);
    event Action<string>? OnRewardedAdLoadedEvent;
    event Action<string, int>? OnRewardedAdLoadFailedEvent;
    event Action<string, int>? OnRewardedAdFailedToDisplayEvent;
    event Action<string>? OnRewardedAdDisplayedEvent;
    event Action<string>? OnRewardedAdClickedEvent;
    event Action<string>? OnRewardedAdHiddenEvent;
    event Action<string, AdReward>? OnRewardedAdReceivedRewardEvent;

    // ---- debugger and privacy flags ----
    void ShowMediationDebugger();
    bool DoNotSell { get; }
    bool HasUserConsent { get; }
    void SetDoNotSell(bool doNotSell);
    void SetHasUserConsent(bool hasUserConsent);
}
