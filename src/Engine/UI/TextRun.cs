namespace Lisvane.Engine;

/// <summary>One drawn run of laid-out text: one style on one line, with its place in the text block (canvas units, y down from the top).</summary>
internal struct TextRun
{
    public string Text;
    public int Line;
    public float X;
    public float Width;
    public float Height;
    public RichStyle Style;
}
