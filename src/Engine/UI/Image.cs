namespace Lisvane.Engine;

/// <summary>A sprite (or a plain colour when none) filling its rectangle, optionally filled partly.</summary>
public sealed class Image : Graphic
{
    /// <summary>A white pixel, for plain-colour fills the painter can only draw as sprites (radial).</summary>
    internal static readonly Sprite WhitePixel = new("ui-white") { Pixels = new byte[] { 255, 255, 255, 255 }, Width = 1, Height = 1 };

    float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public ImageFill Fill { get; set; } = ImageFill.Simple;

    /// <summary>0..1 of the sprite shown when <see cref="Fill"/> is not simple.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = MathUtil.Clamp01(value);
    }

    /// <summary>Corner radius in canvas units, for rounded panels and buttons (plain-colour images only).</summary>
    public float CornerRadius { get; set; }

    protected internal override void OnPaint(IUiPainter painter, Rect r, Color color, float scale)
    {
        if (Fill != ImageFill.Simple && _fillAmount <= 0) return;
        if (Sprite is { } sprite)
        {
            painter.DrawSprite(sprite, r, color, Fill, Fill == ImageFill.Simple ? 1f : _fillAmount);
            return;
        }
        switch (Fill)
        {
            case ImageFill.Horizontal:
                Rounded(painter, new Rect(r.X, r.Y, r.Width * _fillAmount, r.Height), color, scale);
                break;
            case ImageFill.Vertical:
                Rounded(painter, new Rect(r.X, r.Y, r.Width, r.Height * _fillAmount), color, scale);
                break;
            case ImageFill.Radial:
                painter.DrawSprite(WhitePixel, r, color, ImageFill.Radial, _fillAmount);
                break;
            default:
                Rounded(painter, r, color, scale);
                break;
        }
    }

    void Rounded(IUiPainter painter, Rect r, Color color, float scale)
    {
        // a radius beyond half the short side would turn the corners inside out
        float radius = MathF.Min(CornerRadius * scale, 0.5f * MathF.Min(r.Width, r.Height));
        painter.FillRect(r, color, MathF.Max(0, radius));
    }
}
