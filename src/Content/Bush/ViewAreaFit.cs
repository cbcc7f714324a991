namespace Lisvane.Content.Bush;

/// <summary>
/// Sits on the canvas's view area. The game camera keeps its picture at a fixed aspect with bands beside or
/// above it, so the HUD is laid out over that picture (on a tall phone below the top band, on a squarer
/// screen or a landscape window between the side bands) and keeps the one layout it was made for, at the
/// picture's scale. What must take taps or shade the whole screen (the full-screen start button, the settings
/// panel) still spans the whole screen.
/// </summary>
public sealed class ViewAreaFit : Component
{
    public Camera? picture;
    /// <summary>Children that cover the whole screen rather than the picture.</summary>
    public RectTransform[] wholeScreen = Array.Empty<RectTransform>();

    Rect _fitted = new(-1, -1, -1, -1);

    protected override void OnFirstFrame() => Fit();

    protected override void OnLateUpdate() => Fit();

    void Fit()
    {
        if (picture == null || Transform is not RectTransform rt) return;
        var v = picture.Viewport;
        if (v == _fitted || !(v.Width > 0 && v.Height > 0)) return;
        _fitted = v;
        // scale the canvas by the side the picture fills, so the picture always spans the reference size
        // (1080 x 1920 units) and the HUD made for it fits whatever the window's shape
        if (rt.RootCanvas is { } canvas) canvas.MatchWidthOrHeight = v.Width < 0.999f ? 1 : 0;
        rt.AnchorMin = new Vector2(v.X, v.Y);
        rt.AnchorMax = new Vector2(v.X + v.Width, v.Y + v.Height);
        rt.OffsetMin = Vector2.Zero;
        rt.OffsetMax = Vector2.Zero;
        // the whole screen in the picture's own anchor units
        var min = new Vector2(-v.X / v.Width, -v.Y / v.Height);
        var max = new Vector2((1 - v.X) / v.Width, (1 - v.Y) / v.Height);
        for (int i = 0; i < wholeScreen.Length; i++)
        {
            var child = wholeScreen[i];
            if (child == null || child.SceneObject.IsDestroyed) continue;
            child.AnchorMin = min;
            child.AnchorMax = max;
            child.OffsetMin = Vector2.Zero;
            child.OffsetMax = Vector2.Zero;
        }
    }
}
