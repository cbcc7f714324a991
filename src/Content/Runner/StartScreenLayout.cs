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

    public RectTransform? banner;
    public RectTransform? button;
    public RectTransform? buttonShadow;
    public RectTransform? stageList;

    int _shape = -1;

    protected override void OnFirstFrame() => Fit();

    protected override void OnLateUpdate() => Fit();

    /// <summary>Places the parts for the screen's shape now, unless they already are.</summary>
    public void Fit()
    {
        int shape = Screen.Width > Screen.Height * LandscapeAspect ? 1 : 0;
        if (shape == _shape) return;
        _shape = shape;
        if (shape == 0)
        {
            banner?.Place(new Vector2(0.5f, 1), new Vector2(0, -230), new Vector2(940, 330));
            PlaceButton(new Vector2(0.5f, 0), new Vector2(0, 190), new Vector2(780, 200));
            stageList?.Place(new Vector2(1, 1), new Vector2(-60, -600), new Vector2(330, 96));
        }
        else
        {
            banner?.Place(new Vector2(0.5f, 1), new Vector2(0, -140), new Vector2(940, 330));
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
