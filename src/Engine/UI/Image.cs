namespace Lisvane.Engine;

/// <summary>A sprite (or a plain colour when none) filling its rectangle, optionally filled partly.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }
    public ImageFill Fill { get; set; } = ImageFill.Simple;
    /// <summary>0..1 of the sprite shown when <see cref="Fill"/> is not simple.</summary>
    public float FillAmount { get; set; } = 1f;
    /// <summary>Corner radius in canvas units, for rounded panels and buttons.</summary>
    public float CornerRadius { get; set; }
}
