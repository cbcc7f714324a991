/*
 * Keeps banners and rectangles as one AdView record per ad unit and runs both through the same
 * code. Creating a view starts a load; each finished load, filled or not, schedules a refresh, and
 * the refresh loads again only if the view is visible. SetVisible builds the scene objects on the
 * first show and restarts a load cycle that stopped while the view was hidden. Colour, position
 * and load results are stored on the record first, so changes made before the view is drawn take
 * effect when Build runs.
 */
namespace Lisvane.Sdks;

public sealed partial class LocalAdMediationSdk
{
    // canvas units on the 1080x1920 reference: a 320x50 banner and a 300x250 rectangle at three units a point
    static readonly Vector2 BannerSize = new(960, 150);
    static readonly Vector2 MRecSize = new(900, 750);

    readonly Dictionary<string, AdView> _banners = new(StringComparer.Ordinal);
    readonly Dictionary<string, AdView> _mrecs = new(StringComparer.Ordinal);

    public event Action<string>? OnBannerAdLoadedEvent;
    public event Action<string, int>? OnBannerAdLoadFailedEvent;
    public event Action<string>? OnMRecAdLoadedEvent;
    public event Action<string, int>? OnMRecAdLoadFailedEvent;

    public void CreateBanner(string adUnitId, AdViewPosition position) => CreateView(_banners, adUnitId, true, position);

    public void SetBannerBackgroundColor(string adUnitId, Color color)
    {
        if (!_banners.TryGetValue(adUnitId ?? "", out var view)) { NoView("banner", adUnitId); return; }
        // Stored even when nothing is drawn yet; Build reads it when it creates the background
        // image.
        view.Background = color;
        if (view.BackgroundImage != null) view.BackgroundImage.Color = color;
    }

    public void ShowBanner(string adUnitId) => SetVisible(_banners, "banner", adUnitId, true);
    public void HideBanner(string adUnitId) => SetVisible(_banners, "banner", adUnitId, false);

    public void CreateMRec(string adUnitId, AdViewPosition position) => CreateView(_mrecs, adUnitId, false, position);

    public void UpdateMRecPosition(string adUnitId, AdViewPosition position)
    {
        if (!_mrecs.TryGetValue(adUnitId ?? "", out var view)) { NoView("mrec", adUnitId); return; }
        // An undrawn view only remembers the position, and Build applies it through Layout.
        view.Position = position;
        if (view.Root != null) Layout(view);
    }

    public void ShowMRec(string adUnitId) => SetVisible(_mrecs, "mrec", adUnitId, true);
    public void HideMRec(string adUnitId) => SetVisible(_mrecs, "mrec", adUnitId, false);

    /// <summary>How many times the view has loaded (for the debugger and tests); -1 when there is no such view.</summary>
    public int ViewLoadCount(string adUnitId, bool banner) =>
        (banner ? _banners : _mrecs).TryGetValue(adUnitId, out var v) ? v.LoadCount : -1;

    /// <summary>Whether the view is on screen.</summary>
    public bool IsViewVisible(string adUnitId, bool banner) =>
        (banner ? _banners : _mrecs).TryGetValue(adUnitId, out var v) && v.Visible;

    /// <summary>Where the view sits, or null when there is no such view.</summary>
    public AdViewPosition? ViewPosition(string adUnitId, bool banner) =>
        (banner ? _banners : _mrecs).TryGetValue(adUnitId, out var v) ? v.Position : null;

    void CreateView(Dictionary<string, AdView> views, string adUnitId, bool banner, AdViewPosition position)
    {
        adUnitId ??= "";
        // Only a warning: the view is still created and its load started, since view loading does
        // not check initialisation.
        if (!IsInitialized) { Log.Warning($"### AdSdk: {(banner ? "banner" : "mrec")} {adUnitId} created before the SDK is initialised"); }
        // A second create for the same id keeps the first view with its position, and the new
        // position is ignored.
        if (views.ContainsKey(adUnitId)) return;
        var view = new AdView(adUnitId, banner, position);
        views[adUnitId] = view;
        // views load as soon as they exist and refresh while they are shown
        StartViewLoad(view);
    }

    void StartViewLoad(AdView view)
    {
        // Both the refresh timer and SetVisible come here, so this check keeps a view to one load
        // at a time.
        if (view.Loading) return;
        view.Loading = true;
        _timers.After(LoadDelaySeconds, () => FinishViewLoad(view));
    }

    void FinishViewLoad(AdView view)
    {
        view.Loading = false;
        bool fills = AdsSettings.IsConfigured(view.AdUnitId);
        if (fills)
        {
            view.Loaded = true;
            view.LoadCount++;
            // Drawn before the event is raised. For a view that has not been shown yet this does
            // nothing, and Build draws the result later.
            Redraw(view);
            if (view.IsBanner) Raise(OnBannerAdLoadedEvent, "bannerLoaded", view.AdUnitId);
            else Raise(OnMRecAdLoadedEvent, "mrecLoaded", view.AdUnitId);
        }
        else
        {
            // Loaded and LoadCount stay as they were, so a failed refresh leaves the earlier ad on
            // screen.
            if (view.IsBanner) Raise(OnBannerAdLoadFailedEvent, "bannerLoadFailed", view.AdUnitId, AdErrorCode.NoFill);
            else Raise(OnMRecAdLoadFailedEvent, "mrecLoadFailed", view.AdUnitId, AdErrorCode.NoFill);
        }
        // Runs after a failure too, which makes the refresh the retry for a visible view.
        ScheduleRefresh(view);
    }

    void ScheduleRefresh(AdView view)
    {
        // Keeps one pending refresh per view; a leftover timer would start loads of its own beside
        // the new one.
        view.Refresh?.Cancel();
        view.Refresh = _timers.After(ViewRefreshSeconds, () =>
        {
            // Null tells SetVisible that no reload is due. With a 30 second refresh, a view hidden
            // at 10 and shown at 20 waits for the timer at 30; one shown again only at 40 missed
            // that reload and loads at once.
            view.Refresh = null;
            // a hidden view waits; showing it again starts the next load
            if (view.Visible) StartViewLoad(view);
        });
    }

    void SetVisible(Dictionary<string, AdView> views, string kind, string adUnitId, bool visible)
    {
        if (!views.TryGetValue(adUnitId ?? "", out var view)) { NoView(kind, adUnitId); return; }
        // Repeated calls stop here, so they add no report entry and start no load.
        if (view.Visible == visible) return;
        view.Visible = visible;
        Report(visible ? kind + "Shown" : kind + "Hidden", view.AdUnitId);
        // Scene objects are made on the first show and kept; later calls only switch the root on
        // and off.
        if (visible && view.Root == null) Build(view);
        view.Root?.SetActive(visible);
        if (visible && view.Refresh == null && !view.Loading) StartViewLoad(view);
    }

    static void NoView(string kind, string? adUnitId) => Log.Warning($"### AdSdk: no {kind} was created for ad unit {adUnitId}");

    void Build(AdView view)
    {
        var root = UiObjects.CreatePersistentCanvas(view.IsBanner ? "AdSdk Banner" : "AdSdk MREC", AdUi.ViewSortOrder);
        view.Root = root;
        if (view.IsBanner)
        {
            // the background spans the screen's width behind the banner
            view.BackgroundImage = UiObjects.CreateImage("Background", root.Transform, view.Background)
                .PlacedAt(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, BannerSize.Y));
        }
        var size = view.IsBanner ? BannerSize : MRecSize;
        view.Face = UiObjects.CreateImage("Ad", root.Transform, AdUi.AdFace)
            .PlacedAt(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        // As a child of the face, the caption moves and hides together with it.
        view.Caption = UiObjects.CreateLabel("Caption", view.Face.SceneObject.Transform, "", view.IsBanner ? 40 : 56, AdUi.AdText, raycastTarget: false)
            .PlacedAt(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-24, -24));
        // Both calls return early while the face is missing, so they must follow its creation.
        // Layout moves it from the centre to its real position, and Redraw hides it if no load has
        // filled yet.
        Layout(view);
        Redraw(view);
    }

    static void Layout(AdView view)
    {
        if (view.Face == null) return;
        var rt = view.Face.RectTransform;
        // The same point serves as both anchors and pivot, which puts the view's own edge on the
        // screen's edge: (0.5, 1) makes the top edges meet. Positions not listed go to the bottom.
        var anchor = view.Position switch
        {
            AdViewPosition.TopCenter => new Vector2(0.5f, 1),
            AdViewPosition.Centered => new Vector2(0.5f, 0.5f),
            _ => new Vector2(0.5f, 0),
        };
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = anchor;
        rt.AnchoredPosition = Vector2.Zero;
        if (view.BackgroundImage != null)
        {
            // The background follows the banner's vertical anchor only; its horizontal anchors
            // stay at 0 and 1 to keep the full width.
            var bg = view.BackgroundImage.RectTransform;
            bg.AnchorMin = new Vector2(0, anchor.Y);
            bg.AnchorMax = new Vector2(1, anchor.Y);
            bg.Pivot = new Vector2(0.5f, anchor.Y);
        }
    }

    static void Redraw(AdView view)
    {
        if (view.Face == null || view.Caption == null) return;
        // a view that never filled shows only its background
        view.Face.SceneObject.SetActive(view.Loaded);
        // The number is the count of filled loads, so "#2" after "#1" shows that a refresh took
        // place.
        view.Caption.Text = $"Test {(view.IsBanner ? "banner" : "rectangle")} ad #{view.LoadCount}";
    }
}
