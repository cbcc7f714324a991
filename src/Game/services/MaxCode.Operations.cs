/*
 * Gives scene controls parameterless calls that pass the matching ad unit id field to the
 * mediation SDK. A show call only starts an ad; its end is learned by polling the dismissed flag,
 * which the hidden-event handler sets. The banner and rectangle calls act on the views that
 * initThisSDK creates once the SDK is initialised.
 */
using Lisvane.Sdks;

public sealed partial class MaxCode
{
    public void banner_show()
    {
        Log.Info("###:Max:banner_show");
        Ads.ShowBanner(bannerAdUnitId);
    }

    public void banner_hide()
    {
        Log.Info("###:Max:banner_hide");
        Ads.HideBanner(bannerAdUnitId);
    }

    public void mrec_show()
    {
        Log.Info("###:Max:mrec_show");
        Ads.ShowMRec(mrecAdUnitId);
    }

    public void mrec_hide()
    {
        Log.Info("###:Max:mrec_hide");
        Ads.HideMRec(mrecAdUnitId);
    }

    public void mrec_change_center()
    {
        Log.Info("###:Max:mrec_change_center");
        Ads.UpdateMRecPosition(mrecAdUnitId, AdViewPosition.Centered);
    }

    public void mrec_change_bottom()
    {
        Log.Info("###:Max:mrec_change_bottom");
        Ads.UpdateMRecPosition(mrecAdUnitId, AdViewPosition.BottomCenter);
    }

    public bool interstitial_check()
    {
        Log.Info("###:Max:interstitial_check");
        return Ads.IsInterstitialReady(interstitialAdUnitId);
    }

    public void interstitial_show()
    {
        Log.Info("###:Max:interstitial_show");
        // With no ad ready nothing is shown, and the flag keeps its earlier value.
        if (!Ads.IsInterstitialReady(interstitialAdUnitId)) return;
        // Cleared before the show, so that a later true stands for this ad's close and not an
        // earlier one's.
        interstitial_dismissed = false;
        Ads.ShowInterstitial(interstitialAdUnitId);
    }

    public bool reward_check()
    {
        Log.Info("###:Max:reward_check");
        return Ads.IsRewardedAdReady(rewardedAdUnitId);
    }

    public void reward_show()
    {
        Log.Info("###:Max:reward_show");
        if (!Ads.IsRewardedAdReady(rewardedAdUnitId)) return;
        reward_dismissed = false;
        Ads.ShowRewardedAd(rewardedAdUnitId);
    }

    public bool checkInterStitialDismissed() => interstitial_dismissed;

    public void setInterStitialDismissed(bool flag) => interstitial_dismissed = flag;

    public bool checkRewardDismissed() => reward_dismissed;

    public void setRewardDismissed(bool flag) => reward_dismissed = flag;

    public void showDebugger() => Ads.ShowMediationDebugger();

    /// <summary>
    /// The retry delay and the close and display-failure handlers also load through here, so a
    /// change affects those reloads too.
    /// </summary>
    public void LoadInterstitial() => Ads.LoadInterstitial(interstitialAdUnitId);

    public void LoadRewardedAd() => Ads.LoadRewardedAd(rewardedAdUnitId);
}
