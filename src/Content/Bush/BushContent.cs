namespace Lisvane.Content.Bush;

/// <summary>Registers the bush game's scenes, "intro" and "game".</summary>
public static class BushContent
{
    /// <summary>The built-in player plays (--autoplay).</summary>
    public static bool Autoplay => GameContent.Options.Autoplay;

    public static void Register()
    {
        BushIntroScene.Register();
        BushGameScene.Register();
    }
}
