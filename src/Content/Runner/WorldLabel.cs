namespace Lisvane.Content.Runner;

/// <summary>
/// A screen label pinned to a point of the world (a gate's caption): placed every frame at the point's
/// projection through the main camera, scaled with distance, hidden behind the camera, far away, or when the
/// object it belongs to is switched off, or its point is off the screen. A label given a width in the world (its gate's) is never drawn wider
/// than that width looks from the camera, and every label is kept inside the screen. A course's captions sit on
/// the HUD canvas switched off while hidden, so the canvas's passes skip them at once; this component then stands
/// apart from them, where it keeps running.
/// </summary>
public sealed class WorldLabel : Component
{
    public Transform? anchor;
    public Vector3 offset;
    /// <summary>The label is hidden while this object is off (the gate pair after a pass).</summary>
    public SceneObject? owner;
    public SceneObject? content;
    /// <summary>What is moved and scaled on the screen; this object's own transform when not set.</summary>
    public RectTransform? placed;
    /// <summary>What must fit <see cref="fitWidth"/>; the content's own rectangle when not set.</summary>
    public RectTransform? plate;
    public float referenceDistance = 12f;
    public float maxDistance = 60f;
    /// <summary>World width across the anchor the label must fit in; 0 for none.</summary>
    public float fitWidth;
    /// <summary>Screen pixels the edges keep clear.</summary>
    public float margin = 6f;
    Camera? _cam;
    Canvas? _canvas;

    protected override void OnLateUpdate()
    {
        if (anchor == null || content == null) return;
        _cam ??= Camera.Main;
        if (_cam == null)
        {
            Show(false);
            return;
        }
        var at = anchor.Position + offset;
        // the depth first: most captions of a long course are far, and then their owners need not be read
        if (SurelyOutOfDepth(_cam.Transform, at) || owner is { ActiveInHierarchy: false })
        {
            Show(false);
            return;
        }
        var screen = _cam.WorldToScreenPoint(at);
        // a gate off to the side (round the next turn) shows no caption: pulled in, it would stand on another's
        if (screen.Z < 1f || screen.Z > maxDistance || screen.X < 0 || screen.X > Screen.Width || screen.Y < 0 || screen.Y > Screen.Height)
        {
            Show(false);
            return;
        }
        Show(true);
        float s = Math.Clamp(referenceDistance / screen.Z, 0.35f, 1.4f);
        var moved = placed ?? Transform;
        _canvas ??= moved.SceneObject.GetComponentInParent<Canvas>();
        float pixels = _canvas?.ScaleFactor ?? 1f;
        var fit = plate ?? content.Transform as RectTransform;
        var size = fit != null ? fit.SizeDelta * pixels : Vector2.Zero;
        if (fitWidth > 0 && size.X > 0)
        {
            var side = anchor.Right * (fitWidth * 0.5f);
            var a = _cam.WorldToScreenPoint(at - side);
            var b = _cam.WorldToScreenPoint(at + side);
            float across = MathF.Sqrt((b.X - a.X) * (b.X - a.X) + (b.Y - a.Y) * (b.Y - a.Y));
            s = MathF.Min(s, across / size.X);
        }
        float x = screen.X, y = screen.Y;
        float hw = size.X * s * 0.5f + margin, hh = size.Y * s * 0.5f + margin;
        int w = Screen.Width, h = Screen.Height;
        if (hw * 2 < w) x = Math.Clamp(x, hw, w - hw);
        if (hh * 2 < h) y = Math.Clamp(y, hh, h - hh);
        moved.Position = new Vector3(x, y, 0);
        moved.LocalScale = new Vector3(s, s, 1);
    }

    /// <summary>
    /// Most labels of a long course lie far ahead, far behind or behind the camera: their depth, read off the
    /// camera's forward axis, is outside what shows by more than the projection's rounding, so they are hidden
    /// without projecting them. Near the bounds the full projection decides.
    /// </summary>
    bool SurelyOutOfDepth(Transform eye, Vector3 at)
    {
        var d = at - eye.Position;
        float depth = Vector3.Dot(d, eye.Forward);
        float slack = 1f + 1e-3f * (MathF.Abs(d.X) + MathF.Abs(d.Y) + MathF.Abs(d.Z));
        return depth > maxDistance + slack || depth < 1f - slack;
    }

    void Show(bool on)
    {
        if (content!.ActiveSelf != on) content.SetActive(on);
    }
}
