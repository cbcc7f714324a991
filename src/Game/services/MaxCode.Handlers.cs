using Lisvane.Sdks;

public sealed partial class MaxCode
{
    // ---- interstitial ----

    void OnInterstitialLoadedEvent(string adUnitId) { }

    void OnInterstitialFailedEvent(string adUnitId, int errorCode) => StartRoutine(Routine.Delay(RetrySeconds, LoadInterstitial));

    void InterstitialFailedToDisplayEvent(string adUnitId, int errorCode) => LoadInterstitial();

    void OnInterstitialDismissedEvent(string adUnitId)
    {
        Log.Info("###:Max:interstitial_dismissed_event:" + adUnitId);
        interstitial_dismissed = true;
        LoadInterstitial();
    }

    // ---- rewarded ----

    void OnRewardedAdLoadedEvent(string adUnitId) { }

    void OnRewardedAdFailedEvent(string adUnitId, int errorCode) => StartRoutine(Routine.Delay(RetrySeconds, LoadRewardedAd));

    void OnRewardedAdFailedToDisplayEvent(string adUnitId, int errorCode) => LoadRewardedAd();

    void OnRewardedAdDisplayedEvent(string adUnitId) { }

    void OnRewardedAdClickedEvent(string adUnitId) { }

    void OnRewardedAdDismissedEvent(string adUnitId)
    {
        Log.Info("###:Max:reward_dismissed_event:" + adUnitId);
        reward_dismissed = true;
        LoadRewardedAd();
    }

    // the reward itself is not tracked: a closed rewarded ad counts as dismissed either way
    void OnRewardedAdReceivedRewardEvent(string adUnitId, AdReward reward) { }
}
