/*
 * Replaces the ad SDK in tests and does nothing by itself: each method adds a line to Calls, and
 * no call leads to an event. A test plays the SDK's part by setting the readiness properties and
 * calling the Raise methods, which run the handlers that the code under test has subscribed.
 * Expected lists compare the text of Calls exactly, so the wording of each line is part of the
 * contract.
 */
#pragma warning disable CS0067 // events a test does not raise
using Lisvane.Sdks;

namespace Lisvane.Game.Tests;

/// <summary>An ad SDK that only records the calls made to it, in order.</summary>
public sealed class FakeAds : IAdMediationSdk
{
    public List<string> Calls { get; } = new();
    /// <summary>
    /// Runs in the middle of the recorded call, which lets a test look at other state at that
    /// moment, such as whether a setting is already saved.
    /// </summary>
    public Action<string>? OnCall;

    /// <summary>
    /// The line is added before the hook runs, so a hook that reads Calls finds the current call at
    /// the end.
    /// </summary>
    void Note(string call)
    {
        Calls.Add(call);
        OnCall?.Invoke(call);
    }

    /// <summary>
    /// Neither InitializeSdk nor RaiseInitialized changes this; a test that needs it true sets it.
    /// </summary>
    public bool IsInitialized { get; set; }
    public bool DoNotSell { get; private set; }
    public bool HasUserConsent { get; private set; }
    public bool InterstitialReady { get; set; }
    public bool RewardedReady { get; set; }

    /// <summary>
    /// The key is left out of the line, so tests can check the order of the calls without repeating
    /// it.
    /// </summary>
    public void SetSdkKey(string sdkKey) => Note("SetSdkKey");
    public void InitializeSdk() => Note("InitializeSdk");
    public void CreateBanner(string adUnitId, AdViewPosition position) => Note($"CreateBanner {adUnitId} {position}");
    public void SetBannerBackgroundColor(string adUnitId, Color color) => Note($"SetBannerBackgroundColor {adUnitId} {color.ToHexRgba()}");
    public void ShowBanner(string adUnitId) => Note("ShowBanner " + adUnitId);
    public void HideBanner(string adUnitId) => Note("HideBanner " + adUnitId);
    public void CreateMRec(string adUnitId, AdViewPosition position) => Note($"CreateMRec {adUnitId} {position}");
    public void UpdateMRecPosition(string adUnitId, AdViewPosition position) => Note($"UpdateMRecPosition {adUnitId} {position}");
    public void ShowMRec(string adUnitId) => Note("ShowMRec " + adUnitId);
    public void HideMRec(string adUnitId) => Note("HideMRec " + adUnitId);
    public void LoadInterstitial(string adUnitId) => Note("LoadInterstitial " + adUnitId);
    /// <summary>
    /// Asking is recorded too, so an expected list must include each readiness check. The answer is
    /// the same for every ad unit.
    /// </summary>
    public bool IsInterstitialReady(string adUnitId) { Note("IsInterstitialReady " + adUnitId); return InterstitialReady; }
    /// <summary>
    /// Succeeds whether or not an ad is ready, and the placement is not recorded. The ad counts as
    /// closed only when the test calls RaiseInterstitialHidden.
    /// </summary>
    public void ShowInterstitial(string adUnitId, string? placement = null) => Note("ShowInterstitial " + adUnitId);
    public void LoadRewardedAd(string adUnitId) => Note("LoadRewardedAd " + adUnitId);
    public bool IsRewardedAdReady(string adUnitId) { Note("IsRewardedAdReady " + adUnitId); return RewardedReady; }
    public void ShowRewardedAd(string adUnitId, string? placement = null) => Note("ShowRewardedAd " + adUnitId);
    public void ShowMediationDebugger() => Note("ShowMediationDebugger");
    /// <summary>
    /// The property is set before the call is noted, so OnCall already sees the new value. The line
    /// ends in "True" or "False", as C# prints a bool.
    /// </summary>
    public void SetDoNotSell(bool doNotSell) { DoNotSell = doNotSell; Note("SetDoNotSell " + doNotSell); }
    public void SetHasUserConsent(bool hasUserConsent) { HasUserConsent = hasUserConsent; Note("SetHasUserConsent " + hasUserConsent); }

    /// <summary>
    /// Events without a Raise method below exist because the interface demands them; handlers can
    /// subscribe but are not called.
    /// </summary>
    public event Action<SdkConfiguration>? OnSdkInitializedEvent;
    public event Action<string>? OnBannerAdLoadedEvent;
    public event Action<string, int>? OnBannerAdLoadFailedEvent;
    public event Action<string>? OnMRecAdLoadedEvent;
    public event Action<string, int>? OnMRecAdLoadFailedEvent;
    public event Action<string>? OnInterstitialLoadedEvent;
    public event Action<string, int>? OnInterstitialLoadFailedEvent;
    public event Action<string, int>? OnInterstitialAdFailedToDisplayEvent;
    public event Action<string>? OnInterstitialDisplayedEvent;
    public event Action<string>? OnInterstitialClickedEvent;
    public event Action<string>? OnInterstitialHiddenEvent;
    public event Action<string>? OnRewardedAdLoadedEvent;
    public event Action<string, int>? OnRewardedAdLoadFailedEvent;
    public event Action<string, int>? OnRewardedAdFailedToDisplayEvent;
    public event Action<string>? OnRewardedAdDisplayedEvent;
    public event Action<string>? OnRewardedAdClickedEvent;
    public event Action<string>? OnRewardedAdHiddenEvent;
    public event Action<string, AdReward>? OnRewardedAdReceivedRewardEvent;

    /// <summary>
    /// With no subscriber this does nothing, as do the other Raise methods, so a test must raise an
    /// event after the code under test has subscribed.
    /// </summary>
    public void RaiseInitialized() => OnSdkInitializedEvent?.Invoke(new SdkConfiguration(true, ""));
    public void RaiseInterstitialHidden(string id) => OnInterstitialHiddenEvent?.Invoke(id);
    public void RaiseInterstitialDisplayFailed(string id) => OnInterstitialAdFailedToDisplayEvent?.Invoke(id, -1);
    public void RaiseRewardedHidden(string id) => OnRewardedAdHiddenEvent?.Invoke(id);
}
