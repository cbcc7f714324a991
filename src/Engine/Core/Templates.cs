namespace Lisvane.Engine;

/// <summary>Registry of named templates, filled by the content at start.</summary>
public static class Templates
{
    static readonly Dictionary<string, Template> _all = new(StringComparer.Ordinal);

    public static Template Register(string name, Func<SceneObject> build)
    {
        var t = new Template(name, build);
        _all[name] = t;
        return t;
    }

    public static Template? Get(string name) => _all.TryGetValue(name, out var t) ? t : null;

    public static Template Require(string name) =>
        Get(name) ?? throw new KeyNotFoundException($"template '{name}' is not registered");
}
