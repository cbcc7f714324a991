namespace Lisvane.Engine;

/// <summary>The named templates of one engine, filled by the content when it registers.</summary>
public sealed class TemplateRegistry
{
    readonly Dictionary<string, Template> _all = new(StringComparer.Ordinal);

    public Template Register(string name, Func<SceneObject> build)
    {
        var t = new Template(name, build);
        _all[name] = t;
        return t;
    }

    public Template? Get(string name) => _all.TryGetValue(name, out var t) ? t : null;

    public Template Require(string name) =>
        Get(name) ?? throw new KeyNotFoundException($"template '{name}' is not registered");

    public int Count => _all.Count;
}
