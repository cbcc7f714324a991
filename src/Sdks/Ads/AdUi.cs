namespace Lisvane.Sdks;

/// <summary>The stand-in ads' layers above the game and their colours.</summary>
internal static class AdUi
{
    public const int ViewSortOrder = 20_000;
    public const int FullScreenSortOrder = 30_000;
    public const int DebuggerSortOrder = 31_000;

    public static readonly Color AdFace = new(0.16f, 0.42f, 0.86f);
    public static readonly Color AdText = Color.White;
}
