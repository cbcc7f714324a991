namespace Lisvane.Engine;

/// <summary>
/// Something drawn on a canvas with a colour; a raycast target takes pointer presses (a transparent one too).
/// Graphics are drawn in hierarchy order, a parent before its children and earlier siblings first.
/// </summary>
public abstract class Graphic : Component
{
    internal Button? _tinter;

    /// <summary>
    /// The screen area this graphic can show in while it paints: the screen, cut by the masks above it. Set just
    /// before <see cref="OnPaint"/>; graphics with many parts (long texts) skip what lies outside.
    /// </summary>
    protected internal Rect VisibleArea { get; internal set; }

    public Color Color { get; set; } = Color.White;
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>
    /// Frame step 9: draws this graphic. <paramref name="screenRect"/> is its rectangle in screen pixels,
    /// <paramref name="color"/> its colour with button tint and group opacity applied, <paramref name="scale"/>
    /// the screen pixels per canvas unit.
    /// </summary>
    protected internal virtual void OnPaint(IUiPainter painter, Rect screenRect, Color color, float scale) { }

    /// <summary>The button tinting this graphic: one that names it, else an untargeted one on the same object.</summary>
    internal Button? FindTinter()
    {
        if (_tinter is { } t && t.IsActiveAndEnabled) return t;
        var comps = SceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Button b && b.TargetGraphic == null && b.IsActiveAndEnabled) return b;
        return null;
    }
}
