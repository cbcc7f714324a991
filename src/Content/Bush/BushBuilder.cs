namespace Lisvane.Content.Bush;

/// <summary>
/// Builds a bush: a hedge of wall pieces (trigger boxes that kill on touch) around an opening cut to the pair's
/// silhouette, leafy balls along the top and the rim of the opening, and an end trigger just behind the hedge
/// that counts the bush as passed. Small pieces by the opening are loose: touched, they fall out.
/// </summary>
public static class BushBuilder
{
    public const float Depth = 0.4f;

    public static SceneObject Build(int kind)
    {
        var k = BushTypes.All[kind];
        var opening = BushOpening.For(kind);
        var layout = BushLayout.For(kind);
        var root = new SceneObject("Bush." + k.Name);
        root.AddComponent<BushCode>().BUSH_TYPE = k.Name;
        var info = root.AddComponent<BushInfo>();
        info.kind = kind;
        (info.passMin, info.passMax) = opening.PassingRange;

        var walls = layout.Walls;
        for (int i = 0; i < walls.Length; i++)
        {
            var piece = new SceneObject("Wall" + i, root.Transform);
            piece.Transform.LocalPosition = walls[i].At;
            piece.Transform.LocalScale = walls[i].Size;
            piece.AddComponent<MeshRenderer>().Color = walls[i].Color;
            piece.AddComponent<BoxCollider>().IsTrigger = true;
            var wall = piece.AddComponent<BushTriggerCode>();
            if (walls[i].Loose) wall.rigidbody = Loose(piece);
        }
        var leaves = layout.Leaves;
        for (int i = 0; i < leaves.Length; i++)
        {
            var o = new SceneObject("Leaf", root.Transform);
            o.Transform.LocalPosition = leaves[i].At;
            o.Transform.LocalScale = leaves[i].Scale;
            var mr = o.AddComponent<MeshRenderer>();
            mr.Mesh = PrimitiveMesh.Sphere;
            mr.Color = leaves[i].Color;
        }

        var end = new SceneObject("End", root.Transform);
        end.Transform.LocalPosition = new Vector3(0, 0.6f, Depth * 0.5f + 0.35f);
        var box = end.AddComponent<BoxCollider>();
        box.Size = new Vector3(PoseSilhouette.Columns * PoseSilhouette.Cell, 1.2f, 0.3f);
        box.IsTrigger = true;
        end.AddComponent<BushEndTriggerCode>();
        root.AddComponent<PassedHedgeFade>();
        return root;
    }

    /// <summary>A piece that falls once touched: a kinematic body with a solid core to land on.</summary>
    static Rigidbody Loose(SceneObject piece)
    {
        var core = new SceneObject("Core", piece.Transform);
        core.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.8f, 0.8f);
        var rb = piece.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.Mass = 0.5f;
        return rb;
    }

    internal static Color Shade(Color c, float f) => new(MathUtil.Clamp01(c.R * f), MathUtil.Clamp01(c.G * f), MathUtil.Clamp01(c.B * f), c.A);

    /// <summary>A small, repeatable brightness change so neighbours differ.</summary>
    internal static Color Vary(Color c, int seed, float amount)
    {
        uint h = (uint)seed * 2654435761u;
        float f = 1 + ((h >> 16) % 1000 / 1000f - 0.5f) * 2 * amount;
        return Shade(c, f);
    }
}
