namespace Lisvane.Content;

/// <summary>Registers every scene and template of the program and names the first scene to load.</summary>
public static class GameContent
{
    public static ContentOptions Options { get; private set; } = new();

    /// <summary>Registers scene builders with the running engine; call once after the engine starts.</summary>
    public static void Register(ContentOptions options)
    {
        Options = options;
        DemoScene.Register();
        RagdollDemoScene.Register();
    }

    /// <summary>The scene the program opens with.</summary>
    public static string FirstScene => DemoScene.Name;
}
