namespace Lisvane.Content.Figures;

/// <summary>The clothes of one outfit of a <see cref="Humanoid"/>.</summary>
public sealed record OutfitLook(Color Shirt, Color Trousers, Color Shoes)
{
    public bool ShortSleeves { get; init; }
    /// <summary>Trousers cut above the knee.</summary>
    public bool Shorts { get; init; }
    /// <summary>A flared skirt over the hips (the legs show skin below it).</summary>
    public bool Skirt { get; init; }
    /// <summary>Belt, collar and shirt stripe; null leaves them out.</summary>
    public Color? Accent { get; init; }
    public HatStyle Hat { get; init; }
    public Color HatColor { get; init; } = new(0.9f, 0.2f, 0.25f);
    public bool Glasses { get; init; }
}
