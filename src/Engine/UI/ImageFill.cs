namespace Lisvane.Engine;

public enum ImageFill
{
    /// <summary>The whole sprite.</summary>
    Simple = 0,
    /// <summary>Only <see cref="Image.FillAmount"/> of it, from the left.</summary>
    Horizontal = 1,
    /// <summary>Only <see cref="Image.FillAmount"/> of it, from the bottom.</summary>
    Vertical = 2,
    /// <summary>A clockwise sweep from the top.</summary>
    Radial = 3,
}
