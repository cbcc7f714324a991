namespace Lisvane.Engine;

/// <summary>One laid-out line: its top (y down from the block's top), height and width without trailing spaces.</summary>
internal struct TextLine
{
    public float Top;
    public float Height;
    public float Width;
}
