using System.Text.Json;

namespace Lisvane.Engine;

/// <summary>The door onto the running engine's <see cref="AssetCache"/>.</summary>
public static class Assets
{
    public static JsonSerializerOptions JsonOptions => AssetCache.JsonOptions;

    /// <summary>The folder that holds the running engine's assets (by default "assets" beside the program).</summary>
    public static string Root
    {
        get => EngineCore.Current?.Assets.Root ?? AssetCache.DefaultRoot;
        set => EngineCore.Require().Assets.Root = value;
    }

    public static string PathOf(string name) => EngineCore.Require().Assets.PathOf(name);

    public static T? Load<T>(string name) where T : class => EngineCore.Require().Assets.Load<T>(name);

    public static int CachedCount => EngineCore.Require().Assets.CachedCount;

    /// <summary>Drops the cached copies of one asset (of any type), so the next load reads its file again.</summary>
    public static void Forget(string name) => EngineCore.Require().Assets.Forget(name);

    /// <summary>Drops every cached asset; objects that still hold one keep it.</summary>
    public static void ReleaseUnused() => EngineCore.Require().Assets.ReleaseUnused();
}
