namespace Lisvane.Engine;

/// <summary>
/// A screen-space canvas: its rectangle covers the screen; children are laid out in reference units scaled
/// to the screen (the smaller of width and height ratios, matched to the portrait reference).
/// Higher <see cref="SortOrder"/> draws on top and takes input first.
/// </summary>
public sealed class Canvas : Component
{
    public int SortOrder { get; set; }
    public float ReferenceWidth { get; set; } = 1080;
    public float ReferenceHeight { get; set; } = 1920;
    /// <summary>0 matches width, 1 matches height, between blends.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;
    /// <summary>The camera a world-space query uses; null for an overlay canvas.</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor => throw new NotImplementedException();
}
