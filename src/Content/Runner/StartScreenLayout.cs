namespace Lisvane.Content.Runner;

/// <summary>
/// Lays the start screen out for the window's shape, again whenever it changes. On a portrait screen the start
/// control sits under the streamer with the hint below it. A landscape window shows the streamer in the middle
/// of its short height, where that control would cover it: there the control moves to the lower right, the
/// title card up under the top bar (clear of the viewer gauge) and the stage list just above the control.
/// </summary>
public sealed class StartScreenLayout : Component
{
    /// <summary>Wider than this (width over height) lays out as landscape: narrower, the right side has no room beside the streamer.</summary>
    public const float LandscapeAspect = 1.15f;

    /// <summary>How far down a landscape window (a share of its height) the viewer gauge's top stands, with a little air.</summary>
    const float GaugeTopShare = 0.44f;

    public RectTransform? banner;
    public RectTransform? button;
    public RectTransform? buttonShadow;
    public RectTransform? stageList;

    int _shape = -1;
    float _units = -1;

    protected override void OnFirstFrame() => Fit();

    protected override void OnLateUpdate() => Fit();

    /// <summary>Places the parts for the screen's shape now, unless they already are.</summary>
    public void Fit()
    {
        int shape = Screen.Width > Screen.Height * LandscapeAspect ? 1 : 0;
        float scale = banner?.RootCanvas?.ScaleFactor ?? 1;
        float units = scale > 0 ? Screen.Height / scale : 0;
        if (shape == _shape && units == _units) return;
        _shape = shape;
        _units = units;
        if (shape == 0)
        {
            banner?.Place(new Vector2(0.5f, 1), new Vector2(0, -230), new Vector2(940, 330));
            if (banner != null) banner.LocalScale = Vector3.One;
            PlaceButton(new Vector2(0.5f, 0), new Vector2(0, 190), new Vector2(780, 200));
            stageList?.Place(new Vector2(1, 1), new Vector2(-60, -600), new Vector2(330, 96));
        }
        else
        {
            banner?.Place(new Vector2(0.5f, 1), new Vector2(0, -140), new Vector2(940, 330));
            // on a very wide window the gauge over the streamer comes up to under half the height: the card
            // shrinks (about its top edge) to end above it
            float fit = Math.Clamp((GaugeTopShare * units - 140) / 330, 0.6f, 1);
            if (banner != null) banner.LocalScale = new Vector3(fit, fit, 1);
            PlaceButton(new Vector2(1, 0), new Vector2(-60, 210), new Vector2(660, 180));
            stageList?.Place(new Vector2(1, 0), new Vector2(-60, 430), new Vector2(330, 96));
        }
    }

    void PlaceButton(Vector2 anchor, Vector2 position, Vector2 size)
    {
        button?.Place(anchor, position, size);
        // the soft shadow sits just under the control
        buttonShadow?.Place(anchor, position + new Vector2(0, -14), size);
    }
}
