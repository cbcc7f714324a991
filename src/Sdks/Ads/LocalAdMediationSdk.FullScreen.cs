/*
 * Takes interstitial and rewarded ads through one cycle per ad unit: Idle, Loading, Ready, Showing
 * and back to Idle. Load starts a timer whose callback makes the unit Ready or fails it; Show
 * accepts only a Ready unit, builds its overlay and starts a one-second countdown chain, and
 * CloseAd tears the overlay down. Both kinds share _showing, so one full-screen ad at most is up,
 * and countdown, click and close callbacks compare their ad with it before acting. State changes
 * come before the matching event, so a handler sees the new state and may call back in.
 */
namespace Lisvane.Sdks;

public sealed partial class LocalAdMediationSdk
{
    readonly Dictionary<string, FullScreenAd> _interstitials = new(StringComparer.Ordinal);
    readonly Dictionary<string, FullScreenAd> _rewarded = new(StringComparer.Ordinal);
    /// <summary>
    /// Set by Show and cleared by CloseAd; one slot serves both dictionaries, so a rewarded ad also
    /// blocks an interstitial.
    /// </summary>
    FullScreenAd? _showing;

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

    /// <summary>The full-screen ad on screen, or null.</summary>
    public string? ShowingAdUnitId => _showing?.AdUnitId;

    /// <summary>
    /// An unknown id reads as Idle and adds no entry to the dictionary.
    /// </summary>
    public FullScreenAdState InterstitialState(string adUnitId) => _interstitials.TryGetValue(adUnitId, out var ad) ? ad.State : FullScreenAdState.Idle;
    public FullScreenAdState RewardedState(string adUnitId) => _rewarded.TryGetValue(adUnitId, out var ad) ? ad.State : FullScreenAdState.Idle;

    public void LoadInterstitial(string adUnitId) => Load(Unit(_interstitials, adUnitId, false));
    public void LoadRewardedAd(string adUnitId) => Load(Unit(_rewarded, adUnitId, true));

    /// <summary>
    /// A null id becomes "" here because a dictionary lookup throws on a null key.
    /// </summary>
    public bool IsInterstitialReady(string adUnitId) => InterstitialState(adUnitId ?? "") == FullScreenAdState.Ready;
    public bool IsRewardedAdReady(string adUnitId) => RewardedState(adUnitId ?? "") == FullScreenAdState.Ready;

    public void ShowInterstitial(string adUnitId, string? placement = null) => Show(Unit(_interstitials, adUnitId, false));
    public void ShowRewardedAd(string adUnitId, string? placement = null) => Show(Unit(_rewarded, adUnitId, true));

    /// <summary>Presses the close control of the ad on screen, as a player would (tests and the autoplayer).</summary>
    public bool CloseShowingAd()
    {
        // False when nothing is showing, and also while an interstitial's countdown still hides
        // its close control.
        if (_showing?.Close is not { } close || !close.SceneObject.ActiveInHierarchy) return false;
        close.Click();
        return true;
    }

    /// <summary>
    /// Creates the unit's record on first use and returns that same object afterwards, so timer and
    /// button callbacks holding it see its current state. The two dictionaries are separate: one id
    /// used for both kinds has two independent records.
    /// </summary>
    static FullScreenAd Unit(Dictionary<string, FullScreenAd> units, string? adUnitId, bool rewarded)
    {
        adUnitId ??= "";
        if (!units.TryGetValue(adUnitId, out var ad)) units[adUnitId] = ad = new FullScreenAd(adUnitId, rewarded);
        return ad;
    }

    void Load(FullScreenAd ad)
    {
        // one load at a time per unit; a loaded ad stays loaded until shown
        if (ad.State != FullScreenAdState.Idle) return;
        // This failure is raised inside the load call itself, without the delay, and leaves the
        // unit Idle so that it can be loaded again after initialising.
        if (!IsInitialized)
        {
            FailLoad(ad, AdErrorCode.NotInitialized);
            return;
        }
        ad.State = FullScreenAdState.Loading;
        _timers.After(LoadDelaySeconds, () =>
        {
            if (ad.State != FullScreenAdState.Loading) return;
            if (AdsSettings.IsConfigured(ad.AdUnitId))
            {
                ad.State = FullScreenAdState.Ready;
                if (ad.Rewarded) Raise(OnRewardedAdLoadedEvent, "rewardedLoaded", ad.AdUnitId);
                else Raise(OnInterstitialLoadedEvent, "interstitialLoaded", ad.AdUnitId);
            }
            else FailLoad(ad, AdErrorCode.NoFill);
        });
    }

    void FailLoad(FullScreenAd ad, int code)
    {
        // Must precede the event: a handler that retries the load would otherwise find the unit
        // Loading and be ignored.
        ad.State = FullScreenAdState.Idle;
        if (ad.Rewarded) Raise(OnRewardedAdLoadFailedEvent, "rewardedLoadFailed", ad.AdUnitId, code);
        else Raise(OnInterstitialLoadFailedEvent, "interstitialLoadFailed", ad.AdUnitId, code);
    }

    void Show(FullScreenAd ad)
    {
        // A unit already on screen is in Showing, so showing it twice ends here with a warning and
        // no display-failed event.
        if (ad.State != FullScreenAdState.Ready)
        {
            Log.Warning($"### AdSdk: {ad.KindName} {ad.AdUnitId} is not ready; nothing is shown");
            return;
        }
        // Reached only by a unit other than the one on screen, which the state check above has
        // turned away.
        if (_showing != null)
        {
            // the unit keeps its loaded ad; only this display fails
            if (ad.Rewarded) Raise(OnRewardedAdFailedToDisplayEvent, "rewardedDisplayFailed", ad.AdUnitId, AdErrorCode.FullscreenAdAlreadyShowing);
            else Raise(OnInterstitialAdFailedToDisplayEvent, "interstitialDisplayFailed", ad.AdUnitId, AdErrorCode.FullscreenAdAlreadyShowing);
            return;
        }
        ad.State = FullScreenAdState.Showing;
        ad.ShowCount++;
        // The record is reused for later displays, so a reward from the previous one must not
        // carry over.
        ad.RewardGranted = false;
        _showing = ad;
        BuildOverlay(ad);
        if (ad.Rewarded) Raise(OnRewardedAdDisplayedEvent, "rewardedDisplayed", ad.AdUnitId);
        else Raise(OnInterstitialDisplayedEvent, "interstitialDisplayed", ad.AdUnitId);
    }

    void BuildOverlay(FullScreenAd ad)
    {
        var root = UiObjects.CreatePersistentCanvas(ad.Rewarded ? "AdSdk Rewarded" : "AdSdk Interstitial", AdUi.FullScreenSortOrder);
        ad.Overlay = root;
        UiObjects.CreateFill("Backdrop", root.Transform, new Color(0, 0, 0, 0.94f));
        var half = new Vector2(0.5f, 0.5f);
        var face = UiObjects.CreateButton("Ad", root.Transform, "", AdUi.AdFace, () => Clicked(ad), 56, cornerRadius: 180, captionInset: 0, boldCaption: false)
            .PlacedAt(half, half, half, Vector2.Zero, new Vector2(900, 1300));
        UiObjects.CreateLabel("Title", face.SceneObject.Transform, ad.Rewarded ? "Test rewarded ad" : "Test interstitial ad", 72, AdUi.AdText, raycastTarget: false)
            .PlacedAt(new Vector2(0, 0.5f), new Vector2(1, 0.5f), half, new Vector2(0, 120), new Vector2(-60, 200));
        UiObjects.CreateLabel("Unit", face.SceneObject.Transform, ad.AdUnitId, 36, AdUi.AdText, raycastTarget: false)
            .PlacedAt(new Vector2(0, 0.5f), new Vector2(1, 0.5f), half, new Vector2(0, -40), new Vector2(-60, 80));
        var topRight = new Vector2(1, 1);
        // The label's right edge lies 190 units from the screen's edge. The close button covers 40
        // to 160 units, which leaves a gap of 30.
        ad.Countdown = UiObjects.CreateLabel("Countdown", root.Transform, "", 48, AdUi.AdText, TextAlignment.Right, raycastTarget: false)
            .PlacedAt(topRight, topRight, topRight, new Vector2(-190, -60), new Vector2(360, 100));
        ad.Close = UiObjects.CreateButton("Close", root.Transform, "X", new Color(0.25f, 0.25f, 0.25f), () => CloseAd(ad), 56, cornerRadius: 24, captionInset: 0, boldCaption: false)
            .PlacedAt(topRight, topRight, topRight, new Vector2(-40, -50), new Vector2(120, 120));
        // an interstitial can be closed once its countdown ends; a rewarded ad at any time, forfeiting the reward
        ad.Close.SceneObject.SetActive(ad.Rewarded);
        // Rounds up to whole ticks: 2.5 seconds gives 3. A setting of 0 still waits for the first
        // tick, one second, before the ad completes.
        ad.SecondsLeft = (int)Math.Ceiling(ad.Rewarded ? RewardedCountdownSeconds : InterstitialCountdownSeconds);
        UpdateCountdown(ad);
        // The handle is kept so that CloseAd can cancel a countdown that is still running.
        ad.Tick = _timers.After(1, () => TickCountdown(ad));
    }

    /// <summary>
    /// Runs once a second and schedules its own successor until the count reaches 0. With 5 seconds
    /// the label reads 5, 4, 3, 2, 1, and the fifth tick completes the ad.
    /// </summary>
    void TickCountdown(FullScreenAd ad)
    {
        if (_showing != ad) return;
        ad.SecondsLeft--;
        UpdateCountdown(ad);
        if (ad.SecondsLeft > 0)
        {
            ad.Tick = _timers.After(1, () => TickCountdown(ad));
            return;
        }
        ad.Tick = null;
        if (ad.Rewarded)
        {
            // The reward comes while the ad is still up, so its event precedes the hidden event.
            // Closing earlier cancels the tick and this line is not reached.
            ad.RewardGranted = true;
            Raise(OnRewardedAdReceivedRewardEvent, "rewardedReceivedReward", ad.AdUnitId, Reward);
        }
        else ad.Close?.SceneObject.SetActive(true);
    }

    static void UpdateCountdown(FullScreenAd ad)
    {
        if (ad.Countdown == null) return;
        ad.Countdown.Text = ad.SecondsLeft > 0
            ? (ad.Rewarded ? $"Reward in {ad.SecondsLeft}" : $"Close in {ad.SecondsLeft}")
            : (ad.Rewarded ? "Reward granted" : "");
    }

    void Clicked(FullScreenAd ad)
    {
        // A click reports the event only; the ad stays up and its countdown goes on.
        if (_showing != ad) return;
        if (ad.Rewarded) Raise(OnRewardedAdClickedEvent, "rewardedClicked", ad.AdUnitId);
        else Raise(OnInterstitialClickedEvent, "interstitialClicked", ad.AdUnitId);
    }

    void CloseAd(FullScreenAd ad)
    {
        // A repeated close finds _showing changed and returns, so each display raises one hidden
        // event.
        if (_showing != ad) return;
        // Cleared before the hidden event, so a handler can show another Ready ad straight away.
        _showing = null;
        ad.Tick?.Cancel();
        ad.Tick = null;
        SceneObject.Destroy(ad.Overlay);
        // The label and button belong to the destroyed overlay; with the references null,
        // UpdateCountdown and CloseShowingAd treat them as absent.
        ad.Overlay = null;
        ad.Countdown = null;
        ad.Close = null;
        // A shown ad is used up: the unit must be loaded again before its next display.
        ad.State = FullScreenAdState.Idle;
        if (ad.Rewarded) Raise(OnRewardedAdHiddenEvent, "rewardedHidden", ad.AdUnitId);
        else Raise(OnInterstitialHiddenEvent, "interstitialHidden", ad.AdUnitId);
    }
}
