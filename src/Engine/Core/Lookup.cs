namespace Lisvane.Engine;

/// <summary>
/// Lookups by name or path that the code needs to find something: a miss is logged, once per engine for each
/// asker and path, so a renamed or missing object shows in the log instead of a feature that silently does
/// nothing (and a lookup repeated every frame does not flood it).
/// </summary>
public static class Lookup
{
    sealed class Misses
    {
        public readonly HashSet<(string Asker, string Path)> Logged = new();
    }

    /// <summary><see cref="SceneObject.Find"/> that logs a miss once.</summary>
    public static SceneObject? Object(string nameOrPath, string asker) =>
        SceneObject.Find(nameOrPath) ?? Missed<SceneObject>(asker, nameOrPath);

    /// <summary>The <typeparamref name="T"/> on the object at <paramref name="nameOrPath"/>; a miss of either is logged once.</summary>
    public static T? Component<T>(string nameOrPath, string asker) where T : Component =>
        SceneObject.Find(nameOrPath)?.GetComponent<T>() ?? Missed<T>(asker, nameOrPath + " (" + typeof(T).Name + ")");

    /// <summary><see cref="Transform.Find"/> below <paramref name="parent"/> that logs a miss once.</summary>
    public static Transform? Child(Transform parent, string path, string asker) =>
        parent.Find(path) ?? Missed<Transform>(asker, parent.SceneObject.Name + "/" + path);

    static T? Missed<T>(string asker, string what) where T : class
    {
        var engine = EngineCore.Current;
        if (engine == null) return null;
        var misses = engine.GetService(static _ => new Misses());
        if (misses.Logged.Add((asker, what))) Log.Engine(LogLevel.Warning, $"{asker} looked for '{what}' and found nothing");
        return null;
    }
}
