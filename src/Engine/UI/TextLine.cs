namespace Lisvane.Engine;

/// <summary>
/// One laid-out line: its top (y down from the block's top), height and width without trailing spaces, and the
/// runs drawn on it (so painting can start at the first visible line).
/// </summary>
internal struct TextLine
{
    public float Top;
    public float Height;
    public float Width;
    public int FirstRun;
    public int RunCount;
}
