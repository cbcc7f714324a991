using System.Collections.Concurrent;

namespace Lisvane.Engine;

/// <summary>
/// A named float on a scene object that a clip can animate: a getter (read once, for the rest value) and a
/// setter (called each frame the curve plays). Give static lambdas so playing allocates nothing. The common
/// ones are built in; content registers its own by name for clips that refer to them by name.
/// </summary>
public sealed class FloatProperty
{
    static readonly ConcurrentDictionary<string, FloatProperty> _registry = new(StringComparer.Ordinal);

    readonly Func<SceneObject, float> _get;
    readonly Action<SceneObject, float> _set;

    public FloatProperty(string name, Func<SceneObject, float> get, Action<SceneObject, float> set)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        _get = get ?? throw new ArgumentNullException(nameof(get));
        _set = set ?? throw new ArgumentNullException(nameof(set));
    }

    public string Name { get; }

    public float Get(SceneObject target) => _get(target);
    public void Set(SceneObject target, float value) => _set(target, value);

    /// <summary>The opacity of a <see cref="CanvasGroup"/> on the target.</summary>
    public static readonly FloatProperty CanvasGroupAlpha = new("CanvasGroup.Alpha",
        static o => o.GetComponent<CanvasGroup>()?.Alpha ?? 1f,
        static (o, v) => { if (o.GetComponent<CanvasGroup>() is { } g) g.Alpha = v; });

    /// <summary>The colour alpha of the first UI graphic (image, label) on the target.</summary>
    public static readonly FloatProperty GraphicAlpha = new("Graphic.Alpha",
        static o => o.GetComponent<Graphic>()?.Color.A ?? 1f,
        static (o, v) => { if (o.GetComponent<Graphic>() is { } g) g.Color = g.Color.WithAlpha(v); });

    /// <summary>The fill amount of an <see cref="Image"/> on the target.</summary>
    public static readonly FloatProperty ImageFill = new("Image.Fill",
        static o => o.GetComponent<Image>()?.FillAmount ?? 1f,
        static (o, v) => { if (o.GetComponent<Image>() is { } i) i.FillAmount = v; });

    /// <summary>The material alpha of a <see cref="MeshRenderer"/> on the target.</summary>
    public static readonly FloatProperty MeshAlpha = new("MeshRenderer.Alpha",
        static o => o.GetComponent<MeshRenderer>()?.Color.A ?? 1f,
        static (o, v) => { if (o.GetComponent<MeshRenderer>() is { } r) r.Color = r.Color.WithAlpha(v); });

    static FloatProperty()
    {
        Register(CanvasGroupAlpha);
        Register(GraphicAlpha);
        Register(ImageFill);
        Register(MeshAlpha);
    }

    /// <summary>Makes <paramref name="property"/> findable by its name (a later registration of the same name wins).</summary>
    public static void Register(FloatProperty property) => _registry[property.Name] = property;

    public static FloatProperty? Find(string name) => _registry.TryGetValue(name, out var p) ? p : null;

    public override string ToString() => Name;
}
