using Lisvane;
using Lisvane.Sdks;

namespace Vorn.OptOut;

/// <summary>
/// The player's tracking choice, one persisted flag, and the switches that apply it to every service: the ad
/// mediation SDK, attribution, analytics, the social network and the engine's analytics.
/// </summary>
public static class VornOptOut
{
    const string P = "### VornOptOut : ";

    /// <summary>The social network's limited-data-use option, passed as the SDK expects it.</summary>
    static readonly string[] LimitedDataUse = { "LDU" };

    public static bool NeedOptOut() => Prefs.GetInt(VornOptOutPlayerPrefKeys.IsOptOut, 0) == 1;

    /// <summary>Stores the flag (saved at once) and then switches every service to match.</summary>
    public static void SetNeedOptOut(bool flg)
    {
        Prefs.SetInt(VornOptOutPlayerPrefKeys.IsOptOut, flg ? 1 : 0);
        Prefs.Save();
        GameEvents.Current?.RaiseOptOutChoice(flg);
        if (flg) DoOptOut();
        else DoOptIn();
    }

    public static void DoOptInOrOut()
    {
        if (NeedOptOut()) DoOptOut();
        else DoOptIn();
    }

    public static void DoOptOut()
    {
        Log.Info(P + "DoOptOut");
        GameEvents.Current?.RaiseOptOutApplied(true);
        MaxOptOut();
        TenjinOptOut();
        GameAnalyticsOptOut();
        FacebookOptOut();
        EngineAnalyticsOptOut();
        Log.Info(P + "Done OptOut");
    }

    public static void DoOptIn()
    {
        Log.Info(P + "DoOptIn");
        GameEvents.Current?.RaiseOptOutApplied(false);
        MaxOptIn();
        TenjinOptIn();
        GameAnalyticsOptIn();
        FacebookOptIn();
        EngineAnalyticsOptIn();
        Log.Info(P + "Done OptIn");
    }

    /// <summary>Applies the stored flag to the social network only (when that SDK becomes ready).</summary>
    public static void FacebookOptInOrOut()
    {
        if (NeedOptOut()) FacebookOptOut();
        else FacebookOptIn();
    }

    public static void MaxOptOut()
    {
        Log.Info(P + "MaxOptOut");
        Sdk.Ads.SetDoNotSell(true);
        Sdk.Ads.SetHasUserConsent(false);
    }

    public static void MaxOptIn()
    {
        Log.Info(P + "MaxOptIn");
        Sdk.Ads.SetDoNotSell(false);
        Sdk.Ads.SetHasUserConsent(true);
    }

    public static void TenjinOptOut()
    {
        Log.Info(P + "TenjinOptOut");
        Sdk.Attribution.GetInstance(Sdk.Settings.Attribution.ApiKey).OptOut();
    }

    public static void TenjinOptIn()
    {
        Log.Info(P + "TenjinOptIn");
        Sdk.Attribution.GetInstance(Sdk.Settings.Attribution.ApiKey).OptIn();
    }

    public static void GameAnalyticsOptOut()
    {
        Log.Info(P + "GameAnalyticsOptOut");
        Sdk.Analytics.SetEnabledEventSubmission(false);
    }

    public static void GameAnalyticsOptIn()
    {
        Log.Info(P + "GameAnalyticeOptIn");
        Sdk.Analytics.SetEnabledEventSubmission(true);
    }

    public static void FacebookOptOut()
    {
        Log.Info(P + "FacebookOptOut");
        if (!Sdk.Social.IsInitialized) return;
        Sdk.Social.SetDataProcessingOptions(Array.Empty<string>());
        Sdk.Social.SetAutoLogAppEventsEnabled(false);
    }

    public static void FacebookOptIn()
    {
        Log.Info(P + "FacebookOptIn");
        if (!Sdk.Social.IsInitialized) return;
        Sdk.Social.SetDataProcessingOptions(LimitedDataUse, 1, 1000);
        Sdk.Social.SetAutoLogAppEventsEnabled(true);
    }

    public static void EngineAnalyticsOptOut()
    {
        Log.Info(P + "EngineAnalyticsOptOut");
        var a = Sdk.EngineAnalytics;
        a.Enabled = false;
        a.DeviceStatsEnabled = false;
        a.LimitUserTracking = true;
        a.InitializeOnStartup = false;
    }

    public static void EngineAnalyticsOptIn()
    {
        Log.Info(P + "EngineAnalyticsOptIn");
        var a = Sdk.EngineAnalytics;
        a.Enabled = true;
        a.DeviceStatsEnabled = true;
        a.LimitUserTracking = false;
        a.InitializeOnStartup = true;
    }

    // services this build does not carry; kept so integrators find the hooks
    public static void IronSourceOptOut() { }
    public static void IronSourceOptIn() { }
    public static void AdMobOptOut() { }
    public static void AdMobOptIn() { }
    public static void FirebaseOptOut() { }
    public static void FirebaseOptIn() { }
    public static void AdjustOptOut() { }
    public static void AdjustOptIn() { }
}
