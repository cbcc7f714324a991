namespace Lisvane.Engine;

/// <summary>The look of a stretch of rich text: colour (when a tag set one), bold, size, link, underline.</summary>
internal struct RichStyle
{
    public Color Color;
    public bool HasColor;
    public bool Bold;
    public bool Underline;
    public float Size;
    /// <summary>Index of the link this text belongs to, or -1.</summary>
    public int Link;

    public readonly bool SameAs(in RichStyle o) =>
        HasColor == o.HasColor && (!HasColor || Color == o.Color) && Bold == o.Bold && Underline == o.Underline &&
        Size == o.Size && Link == o.Link;
}
