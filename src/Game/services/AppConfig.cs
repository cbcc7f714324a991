using Lisvane.Sdks;

namespace Orvenna;

/// <summary>
/// The ad identifiers for both target platforms, a data asset named "AppConfig". A field the asset does not
/// author keeps its default; the SDK-key fields default to the ad SDK key setting.
/// </summary>
public sealed class AppConfig
{
    public string AdMobAppId_iOS = "";
    public string AdMobAppId_Android = "AndroidManefest.xml記入してね";
    public string AppLovinSdkKey_iOS = CurrentSdkKey();
    public string AppLovinSdkKey_Android = CurrentSdkKey();
    public string AppLovinBannerAdUnitId_iOS = "";
    public string AppLovinBannerAdUnitId_Android = "";
    public string AppLovinInterstitialAdUnitId_iOS = "";
    public string AppLovinInterstitialAdUnitId_Android = "";
    public string AppLovinRewardedAdUnitId_iOS = "";
    public string AppLovinRewardedAdUnitId_Android = "";
    public string AppLovinMRECUnitId_iOS = "";
    public string AppLovinMRECUnitId_Android = "";
    public Color AppLovinBannerBackgroundColor = new(1, 1, 1, 1);

    static string CurrentSdkKey() => EngineCore.Current != null ? Sdk.Settings.Ads.SdkKey : "";
}
