namespace Lisvane.Engine;

/// <summary>Something drawn on a canvas with a colour; a raycast target takes pointer presses.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => (RectTransform)Transform;
}
