using System.Numerics;

namespace Lisvane.Engine;

/// <summary>
/// The placement of a UI element inside its parent's rectangle: anchors (0..1 of the parent), pivot, anchored
/// position and size delta, as on a screen-space canvas. Its world <see cref="Transform.Position"/> is in
/// screen pixels (origin lower-left), so a projected screen point can be assigned directly.
/// </summary>
public sealed class RectTransform : Transform
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin { get => throw new NotImplementedException(); set => throw new NotImplementedException(); }
    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax { get => throw new NotImplementedException(); set => throw new NotImplementedException(); }

    /// <summary>This rectangle in its own local space (pivot at the origin), in canvas units.</summary>
    public Rect LocalRect => throw new NotImplementedException();

    /// <summary>This rectangle on screen, in pixels from the lower-left corner.</summary>
    public Rect ScreenRect => throw new NotImplementedException();

    public void SetSizeWithCurrentAnchors(bool horizontal, float size) => throw new NotImplementedException();
}
