namespace Lisvane.Engine;

/// <summary>A stretch of parsed (tag-free) text of one style.</summary>
internal struct RichSpan
{
    public int Start;
    public int Length;
    public RichStyle Style;
}
