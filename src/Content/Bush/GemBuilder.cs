namespace Lisvane.Content.Bush;

/// <summary>
/// A gem: the root (<see cref="GemCode"/>) > "Gem" (the part that flies, with "anim_gem_to_small") > "Hit" (the
/// pick-up trigger, two levels below the root) and "Mesh" (a spinning diamond).
/// </summary>
public static class GemBuilder
{
    public static readonly Color Face = Color.FromBytes(90, 235, 255);

    // A taken gem glides from about 9 units before the camera to 2: shrinking as it comes nearer, with a pop at
    // the start, it keeps about the size it had on the path all the way into the counter.
    static readonly AnimationClip ToSmall = new AnimationClip("anim_gem_to_small", 0.9f)
        .Scale("", Interpolation.Smooth, (0, Vector3.One), (0.1f, new Vector3(1.03f)), (0.2f, new Vector3(0.68f)),
            (0.3f, new Vector3(0.47f)), (0.4f, new Vector3(0.355f)), (0.5f, new Vector3(0.29f)), (0.6f, new Vector3(0.257f)),
            (0.75f, new Vector3(0.234f)), (0.9f, new Vector3(0.22f)));

    static readonly AnimationClip Spin = new AnimationClip("spin", 1.6f, loop: true)
        .Rotation("", Interpolation.Linear, (0, Quaternion.Identity), (0.4f, MathUtil.Yaw(90)), (0.8f, MathUtil.Yaw(180)),
            (1.2f, MathUtil.Yaw(270)), (1.6f, MathUtil.Yaw(360)));

    static Sprite? _icon;

    /// <summary>A flat cut gem for the counter, shown until the first collected gem takes its place.</summary>
    public static Sprite Icon => _icon ??= Sprite.Generate("gem-icon", 96, 96, static (x, y) =>
    {
        float u = (x + 0.5f) / 48f - 1, v = 1 - (y + 0.5f) / 48f;   // -1..1, right and up
        const float Top = 0.6f, Girdle = 0.2f, Tip = -0.85f;
        float half = v > Girdle ? 0.9f - (v - Girdle) / (Top - Girdle) * 0.4f : 0.9f * (v - Tip) / (Girdle - Tip);
        if (v > Top || v < Tip || MathF.Abs(u) > half) return Color.Clear;
        // lit crown, a darker pavilion, its left facet darkest
        if (v > Girdle) return Color.Lerp(Face, Color.White, MathF.Abs(u) < 0.25f ? 0.55f : 0.3f);
        return u < 0 ? BushBuilder.Shade(Face, 0.7f) : BushBuilder.Shade(Face, 0.88f);
    });

    public static SceneObject Build()
    {
        var root = new SceneObject("GemRoot");
        root.AddComponent<GemCode>();
        root.AddComponent<PassedVolumes>();
        var gem = new SceneObject(GemCode.PartName, root.Transform);
        gem.AddComponent<ClipPlayer>().AddClip(ToSmall);

        var hit = new SceneObject("Hit", gem.Transform);
        var sphere = hit.AddComponent<SphereCollider>();
        sphere.Radius = 0.38f;
        sphere.IsTrigger = true;
        hit.AddComponent<GemTriggerCode>();

        var mesh = new SceneObject("Mesh", gem.Transform);
        var spin = mesh.AddComponent<ClipPlayer>();
        spin.AddClip(Spin);
        spin.PlayAutomatically = Spin.Name;
        Cone(mesh, new Vector3(0, 0.1f, 0), Quaternion.Identity, new Vector3(0.34f, 0.22f, 0.34f), Face);
        Cone(mesh, new Vector3(0, -0.1f, 0), MathUtil.Euler(180, 0, 0), new Vector3(0.34f, 0.22f, 0.34f), BushBuilder.Shade(Face, 0.8f));
        return root;
    }

    static void Cone(SceneObject parent, Vector3 at, Quaternion turn, Vector3 size, Color color)
    {
        var o = new SceneObject("Cone", parent.Transform);
        o.Transform.LocalPosition = at;
        o.Transform.LocalRotation = turn;
        o.Transform.LocalScale = size;
        var mr = o.AddComponent<MeshRenderer>();
        mr.Mesh = PrimitiveMesh.Cone;
        mr.Color = color;
        mr.CastsBlobShadow = true;
    }
}
