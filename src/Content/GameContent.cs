using Lisvane.Content.Bush;
using Lisvane.Content.Consent;

namespace Lisvane.Content;

/// <summary>Registers every scene and template of the program and names the first scene to load.</summary>
public static class GameContent
{
    /// <summary>The runner's frame scene and the bush game's first scene, the scenes after consent.</summary>
    public const string RunnerFirstScene = "Frame";
    public const string BushFirstScene = "intro";

    static readonly ContentOptions Defaults = new();

    /// <summary>The options the running engine's content was registered with (the defaults before that).</summary>
    public static ContentOptions Options => EngineCore.Current?.FindService<ContentOptions>() ?? Defaults;

    /// <summary>Registers scene builders with the running engine; call once after the engine starts.</summary>
    public static void Register(ContentOptions options)
    {
        var engine = EngineCore.Current!;
        engine.SetService(options);
        GameReportListener.Attach(engine);
        DemoScene.Register();
        RagdollDemoScene.Register();
        Showcase.ShowcaseScene.Register();
        Runner.RunnerContent.Register();
        BushContent.Register();
        ConsentContent.Register(options, FirstGameScene(options.Game), DemoScene.Name);
        Sound.GameSounds.Register();
        Sound.UiClickSounds.Install();
        PauseCard.For(engine);
    }

    /// <summary>Before the first frame: the chosen game's first-scene work that depends on nothing in the run.</summary>
    public static void Prepare()
    {
        if (string.Equals(Options.Game, "bush", StringComparison.OrdinalIgnoreCase)) BushContent.Prepare();
        else Runner.StreamerFactory.Prepare();
    }

    /// <summary>A sample asset of each data type the scene builders read, for the serializer to warm up on.</summary>
    public static (Type Type, string Asset)[] DataSamples =>
    [
        (typeof(GameSettings), Runner.RunnerContent.SettingsAsset),
        (typeof(Runner.CourseData), "runner/courses/Stage1"),
        (typeof(BushStageData), BushStages.AssetName(0)),
    ];

    /// <summary>The sprites a window uploads before the first frame (the games' own, drawn in code).</summary>
    public static IEnumerable<Sprite> Sprites => Runner.RunnerSprites.All.Append(GemBuilder.Icon);

    /// <summary>The scene the program opens with: the launch scene with the ad glue.</summary>
    public static string FirstScene => ConsentContent.FirstScene;

    /// <summary>The game scene the consent scene hands over to.</summary>
    public static string FirstGameScene(string game) =>
        string.Equals(game, "bush", StringComparison.OrdinalIgnoreCase) ? BushFirstScene : RunnerFirstScene;
}
