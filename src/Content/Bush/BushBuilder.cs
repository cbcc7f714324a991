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
        for (int i = 0; i < leaves.Length; i++) Ball(root, "Leaf", in leaves[i]);
        // far off, rows of leaf balls are drawn as a few stretched ones
        var group = root.AddComponent<DetailGroup>();
        float halfWidth = -PoseSilhouette.MinX + 0.3f, halfHeight = PoseSilhouette.Rows * PoseSilhouette.Cell * 0.5f + 0.3f;
        group.Centre = new Vector3(0, halfHeight - 0.3f, 0);
        group.Radius = MathF.Sqrt(halfWidth * halfWidth + halfHeight * halfHeight);
        group.FarPixelRadius = LeafBlobs.FarPixelRadius;
        var near = layout.NearLeaves;
        for (int i = 0; i < near.Length; i++) group.AddNear(Ball(root, "Leaf", in near[i]));
        var far = layout.FarLeaves;
        for (int i = 0; i < far.Length; i++) group.AddFar(Ball(root, "LeafBlob", in far[i]));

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

    static MeshRenderer Ball(SceneObject root, string name, in BushLayout.Leaf leaf)
    {
        var o = new SceneObject(name, root.Transform);
        o.Transform.LocalPosition = leaf.At;
        if (leaf.Turn != 0) o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, leaf.Turn * (MathF.PI / 180f));
        o.Transform.LocalScale = leaf.Scale;
        var mr = o.AddComponent<MeshRenderer>();
        mr.Mesh = PrimitiveMesh.Sphere;
        mr.Color = leaf.Color;
        return mr;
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
