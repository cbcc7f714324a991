namespace Lisvane.Engine;

/// <summary>Static door to the running engine's scenes.</summary>
public static class SceneManager
{
    static SceneSystem S => EngineCore.Require().Scenes;

    /// <summary>Registers a named scene builder; loading the scene runs it into a fresh scene.</summary>
    public static void Register(string name, Action<Scene> builder) => S.Register(name, builder);

    /// <summary>Requests a load; it completes on a later frame, then raises <see cref="SceneLoaded"/>.</summary>
    public static SceneOperation LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => S.Load(name, mode);

    /// <summary>Requests an unload; the scene's objects are destroyed (with their hooks) on a later frame.</summary>
    public static SceneOperation UnloadSceneAsync(Scene scene) => S.Unload(scene);

    public static Scene ActiveScene => S.ActiveScene;

    public static bool SetActiveScene(Scene scene) => S.SetActiveScene(scene);

    public static IReadOnlyList<Scene> LoadedScenes => S.Loaded;

    public static int SceneCount => S.Loaded.Count;

    public static Scene? GetSceneByName(string name) => S.GetSceneByName(name);

    public static event Action<Scene, LoadSceneMode> SceneLoaded
    {
        add => S.SceneLoaded += value;
        remove => S.SceneLoaded -= value;
    }

    public static event Action<Scene> SceneUnloaded
    {
        add => S.SceneUnloaded += value;
        remove => S.SceneUnloaded -= value;
    }

    /// <summary>Drops cached assets that nothing loaded holds; completes on a later frame.</summary>
    public static FrameOperation ReleaseUnusedAssets() => EngineCore.Require().ReleaseUnusedAssets();
}
