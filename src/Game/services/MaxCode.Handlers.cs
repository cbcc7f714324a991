using Lisvane.Sdks;

public sealed partial class MaxCode
{
    // ---- interstitial ----

    void OnInterstitialLoadedEvent(string adUnitId) { }

    // a load that keeps failing (no fill) retries every few seconds all through play: each retry's delay is made
    // once; a second failure while one waits gets a delay of its own, as every failure always did
    ReusableDelay? _interstitialRetry;
    ReusableDelay? _rewardedRetry;

    void OnInterstitialFailedEvent(string adUnitId, int errorCode)
    {
        _interstitialRetry ??= new ReusableDelay(LoadInterstitial);
        StartRoutine(_interstitialRetry.IsRunning ? Routine.Delay(RetrySeconds, LoadInterstitial) : _interstitialRetry.After(RetrySeconds));
    }

    void InterstitialFailedToDisplayEvent(string adUnitId, int errorCode) => LoadInterstitial();

    void OnInterstitialDismissedEvent(string adUnitId)
    {
        Log.Info("###:Max:interstitial_dismissed_event:" + adUnitId);
        interstitial_dismissed = true;
        LoadInterstitial();
    }

    // ---- rewarded ----

    void OnRewardedAdLoadedEvent(string adUnitId) { }

    void OnRewardedAdFailedEvent(string adUnitId, int errorCode)
    {
        _rewardedRetry ??= new ReusableDelay(LoadRewardedAd);
        StartRoutine(_rewardedRetry.IsRunning ? Routine.Delay(RetrySeconds, LoadRewardedAd) : _rewardedRetry.After(RetrySeconds));
    }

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
