namespace Lisvane.Content.Runner;

/// <summary>Small makers of primitive-mesh objects and colours for the runner's scene builders.</summary>
public static class Shapes
{
    /// <summary>A child object drawing <paramref name="mesh"/> in <paramref name="color"/>, placed and scaled locally.</summary>
    public static SceneObject Mesh(string name, Transform? parent, PrimitiveMesh mesh, Color color, Vector3 localPosition,
        Vector3 scale, Quaternion? localRotation = null, bool shadow = false, bool unlit = false)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        o.Transform.LocalScale = scale;
        if (localRotation is { } r) o.Transform.LocalRotation = r;
        var mr = o.AddComponent<MeshRenderer>();
        mr.Mesh = mesh;
        mr.Color = color;
        mr.CastsBlobShadow = shadow;
        mr.Unlit = unlit;
        return o;
    }

    /// <summary>An empty placed child.</summary>
    public static SceneObject Node(string name, Transform? parent, Vector3 localPosition, Quaternion? localRotation = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        if (localRotation is { } r) o.Transform.LocalRotation = r;
        return o;
    }

    /// <summary>"#RRGGBB" or "#RRGGBBAA"; a bad value is logged with <paramref name="what"/> and gives <paramref name="fallback"/>.</summary>
    public static Color Hex(string? text, Color fallback, string what)
    {
        if (text != null && Color.TryParseHex(text, out var c)) return c;
        Log.Data($"### Runner content: {what} '{text}' is not a colour (#RRGGBB or #RRGGBBAA); using the default");
        return fallback;
    }

    public static Color Hex(string text) => Color.TryParseHex(text, out var c) ? c : Color.White;

    /// <summary>A lighter (t &gt; 0) or darker (t &lt; 0) shade of <paramref name="c"/>.</summary>
    public static Color Shade(Color c, float t) =>
        t >= 0 ? Color.Lerp(c, Color.White, t).WithAlpha(c.A) : Color.Lerp(c, Color.Black, -t).WithAlpha(c.A);

    /// <summary>A burst effect under <paramref name="parent"/>.</summary>
    public static ParticleEffect Burst(string name, Transform parent, Vector3 localPosition, Color start, Color end, int count,
        float speed, float lifetime, float size, float spread = 180f, float gravity = -6f)
    {
        var o = Node(name, parent, localPosition);
        var p = o.AddComponent<ParticleEffect>();
        p.StartColor = start;
        p.EndColor = end;
        p.Count = count;
        p.Speed = speed;
        p.Lifetime = lifetime;
        p.StartSize = size;
        p.EndSize = size * 0.2f;
        p.Spread = spread;
        p.Gravity = new Vector3(0, gravity, 0);
        return p;
    }
}
