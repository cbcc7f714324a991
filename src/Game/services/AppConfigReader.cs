namespace Orvenna;

/// <summary>
/// Reads the "AppConfig" asset on first use and hands out the values of the running platform, which is taken
/// as Android: the "_Android" field of each pair. Without the asset, the values are the fields' defaults and
/// each later access tries to load it again.
/// </summary>
public sealed class AppConfigReader
{
    public const string AssetName = "AppConfig";

    static AppConfigReader? _mInstance;
    AppConfig? _mConfig;
    bool _mReportedMissing;

    public static AppConfigReader Instance => _mInstance ??= new AppConfigReader();

    /// <summary>The loaded asset, loading it when none is held; null while it cannot be found.</summary>
    public AppConfig? Config => _mConfig ??= Load();

    public AppConfig? Load()
    {
        var config = Assets.Load<AppConfig>(AssetName);
        if (config == null && !_mReportedMissing)
        {
            _mReportedMissing = true;
            Log.Warning("### AppConfigReader: no AppConfig asset; its defaults are used");
        }
        return config;
    }

    AppConfig Values => Config ?? new AppConfig();

    public string AdMobAppId => Values.AdMobAppId_Android;
    public string ApplovinSdkKey => Values.AppLovinSdkKey_Android;
    public string AppLovinBannerAdUnitId => Values.AppLovinBannerAdUnitId_Android;
    public string AppLovinInterstitialAdUnitId => Values.AppLovinInterstitialAdUnitId_Android;
    public string AppLovinRewardedAdUnitId => Values.AppLovinRewardedAdUnitId_Android;
    public string AppLovinMRECUnitId => Values.AppLovinMRECUnitId_Android;
}
