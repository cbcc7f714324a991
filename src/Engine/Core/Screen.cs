namespace Lisvane.Engine;

/// <summary>The screen (window) size in pixels and its safe area.</summary>
public static class Screen
{
    static EngineCore E => EngineCore.Require();

    public static int Width => E.ScreenWidth;
    public static int Height => E.ScreenHeight;

    /// <summary>The part of the screen free of notches, in pixels from the lower-left corner; the whole window unless inset.</summary>
    public static Rect SafeArea
    {
        get
        {
            var i = E.SafeAreaInsets;
            return new Rect(i.Left, i.Bottom, Math.Max(0, E.ScreenWidth - i.Left - i.Right), Math.Max(0, E.ScreenHeight - i.Top - i.Bottom));
        }
    }
}
