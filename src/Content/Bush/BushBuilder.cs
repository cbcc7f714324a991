namespace Lisvane.Content.Bush;

/// <summary>
/// Builds a bush: a hedge of wall pieces (trigger boxes that kill on touch) around an opening cut to the pair's
/// silhouette, leafy balls along the top and the rim of the opening, and an end trigger just behind the hedge
/// that counts the bush as passed. Small pieces by the opening are loose: touched, they fall out.
/// </summary>
public static class BushBuilder
{
    public const float Depth = 0.4f;
    const float LoosePieceHeight = 0.25f;

    public static SceneObject Build(int kind)
    {
        var k = BushTypes.All[kind];
        var opening = BushOpening.For(kind);
        var root = new SceneObject("Bush." + k.Name);
        root.AddComponent<BushCode>().BUSH_TYPE = k.Name;
        var info = root.AddComponent<BushInfo>();
        info.kind = kind;
        (info.passMin, info.passMax) = opening.PassingRange;

        var wallColor = Shade(k.Leaves, 0.78f);
        int pieces = 0;
        foreach (var (c0, c1, r0, r1) in Rectangles(opening))
        {
            float cell = PoseSilhouette.Cell;
            float x0 = PoseSilhouette.MinX + c0 * cell, x1 = PoseSilhouette.MinX + (c1 + 1) * cell;
            float y0 = r0 * cell, y1 = (r1 + 1) * cell;
            var piece = new SceneObject("Wall" + pieces++, root.Transform);
            piece.Transform.LocalPosition = new Vector3((x0 + x1) * 0.5f, (y0 + y1) * 0.5f, 0);
            piece.Transform.LocalScale = new Vector3(x1 - x0, y1 - y0, Depth);
            var mr = piece.AddComponent<MeshRenderer>();
            mr.Color = Vary(wallColor, c0 * 7 + r0 * 13, 0.06f);
            piece.AddComponent<BoxCollider>().IsTrigger = true;
            var wall = piece.AddComponent<BushTriggerCode>();
            if (y1 - y0 <= LoosePieceHeight + 1e-4f && x1 - x0 <= 1.2f) wall.rigidbody = Loose(piece);
        }
        Leaves(root, kind);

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

    /// <summary>The wall cells merged into rectangles: runs along each row, stacked while they keep their span.</summary>
    public static List<(int C0, int C1, int R0, int R1)> Rectangles(BushOpening opening)
    {
        var done = new List<(int, int, int, int)>();
        var open = new Dictionary<(int, int), int>(); // span -> first row
        for (int row = 0; row <= PoseSilhouette.Rows; row++)
        {
            var spans = new HashSet<(int, int)>();
            if (row < PoseSilhouette.Rows)
            {
                int col = 0;
                while (col < PoseSilhouette.Columns)
                {
                    if (opening.IsOpen(col, row)) { col++; continue; }
                    int start = col;
                    while (col < PoseSilhouette.Columns && !opening.IsOpen(col, row)) col++;
                    spans.Add((start, col - 1));
                }
            }
            foreach (var (span, first) in open.ToArray())
            {
                if (spans.Contains(span)) continue;
                done.Add((span.Item1, span.Item2, first, row - 1));
                open.Remove(span);
            }
            foreach (var span in spans)
                if (!open.ContainsKey(span)) open[span] = row;
        }
        done.Sort();
        return done;
    }

    /// <summary>Leaf balls: a crown along the top and a ring round the opening on the side the pair comes from, with
    /// a few blobs that stand in for neighbouring ones while the hedge is small on screen.</summary>
    static void Leaves(SceneObject root, int kind)
    {
        var leaves = HedgeLeaves.For(kind);
        foreach (var b in leaves.Always) Ball(root, "Leaf", b);
        var group = root.AddComponent<DetailGroup>();
        float halfWidth = -PoseSilhouette.MinX + 0.3f, halfHeight = PoseSilhouette.Rows * PoseSilhouette.Cell * 0.5f + 0.3f;
        group.Centre = new Vector3(0, halfHeight - 0.3f, 0);
        group.Radius = MathF.Sqrt(halfWidth * halfWidth + halfHeight * halfHeight);
        group.FarPixelRadius = HedgeLeaves.FarPixelRadius;
        foreach (var b in leaves.Near) group.AddNear(Ball(root, "Leaf", b));
        foreach (var b in leaves.Far) group.AddFar(Ball(root, "LeafBlob", b));
    }

    static MeshRenderer Ball(SceneObject root, string name, HedgeLeaves.Ball b)
    {
        var o = new SceneObject(name, root.Transform);
        o.Transform.LocalPosition = b.At;
        if (b.Turn != 0) o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, b.Turn * (MathF.PI / 180f));
        o.Transform.LocalScale = b.Size;
        var mr = o.AddComponent<MeshRenderer>();
        mr.Mesh = PrimitiveMesh.Sphere;
        mr.Color = b.Color;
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
