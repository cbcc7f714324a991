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

    /// <summary>
    /// Works out every kind's opening and hedge layout now, before the first frame: the opening poses the pair a
    /// hundred times, and left to the intro's bush it would be most of that scene's frame; the layout's loops,
    /// left to the stage loads, would be compiled again mid-loop on the main thread (tens of ms) on later stages.
    /// The figures' animation sets are made here too, rather than by the first stage's build: none depends on
    /// anything in the run.
    /// </summary>
    public static void Prepare()
    {
        for (int kind = 0; kind < BushTypes.All.Length; kind++) BushLayout.For(kind);
        _ = BushFigures.PairController;
        _ = BushFigures.GhostController;
        _ = MobBuilder.Controller;
    }
}
