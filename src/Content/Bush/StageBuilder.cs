/*
 * Turns one stage's data into a tree of objects under a single root, with z running along the
 * path. Build lays the ground and path, then hands the root to the other steps, none of which
 * reads what another has added. Shapes here come mostly from Box, which gives a coloured renderer
 * and no collider, so callers swap the mesh or add a collider themselves. The class keeps no
 * state: Scenery makes one random generator per call and shares it with Tree and Flowers.
 */
namespace Lisvane.Content.Bush;

/// <summary>
/// Builds a stage template: ground and path with a start line and a goal arch, the placement points of its bushes
/// and gems (numbered by place on the path), the figures beside the path, and trees, flowers and hills around.
/// </summary>
public static class StageBuilder
{
    /// <summary>
    /// Edges, tiles, goal posts and flower beds are placed from this, but the trees' 4.2 in Scenery
    /// is a fixed number and does not follow a wider path.
    /// </summary>
    public const float PathHalfWidth = 1.9f;

    public static SceneObject Build(int stage, BushStageData d)
    {
        var theme = BushTheme.For(d.theme) ?? BushTheme.For("meadow")!;
        var root = new SceneObject("Stage" + stage);
        root.AddComponent<StageLook>().theme = theme;

        // The ground runs from z = -40 to length + 50, so it reaches past the last trees, which
        // stand before length + 44.
        float far = d.length + 90;
        // Centred half a unit down and one unit thick, so its top is at y = 0, the height
        // everything else is placed from.
        var ground = Box(root, "Ground", new Vector3(0, -0.5f, far * 0.5f - 40), new Vector3(90, 1, far), theme.Ground);
        ground.AddComponent<BoxCollider>();
        Box(root, "Path", new Vector3(0, 0.005f, d.length * 0.5f), new Vector3(PathHalfWidth * 2, 0.01f, d.length + 12), theme.Path);
        for (int side = -1; side <= 1; side += 2)
            Box(root, "Edge", new Vector3(side * (PathHalfWidth + 0.08f), 0.03f, d.length * 0.5f), new Vector3(0.16f, 0.06f, d.length + 12),
                BushBuilder.Shade(theme.Path, 0.8f));

        StartLine(root, d, theme);
        GoalArch(root, d.length);
        Points(root, d);
        foreach (var m in d.mobs) MobBuilder.Build(m, root.Transform);
        Scenery(root, stage, d, theme);
        return root;
    }

    /// <summary>"PointCode0", "PointCode1", ... in path order: each bush or gem takes the next number.</summary>
    static void Points(SceneObject root, BushStageData d)
    {
        var all = new List<(float Z, string Kind, int Type, Vector3 At)>();
        foreach (var b in d.bushes) all.Add((b.z, "BUSH", BushTypes.IndexOf(b.type), new Vector3(0, 0, b.z)));
        foreach (var g in d.gems) all.Add((g.z, "GEM", 0, new Vector3(g.x, g.y, g.z)));
        // Numbers follow z, not the order in the data: bushes at 10 and 30 with a gem at 20 become
        // 0, 2 and 1. The sort is not stable, so two entries at the same z may take either order.
        all.Sort((a, b) => a.Z.CompareTo(b.Z));
        // Entries beyond the slots get no point; after the sort these are the farthest ones.
        int count = Math.Min(all.Count, CharaCode.Slots);
        for (int n = 0; n < count; n++)
        {
            var p = new SceneObject(CharaCode.PointPrefix + n, root.Transform);
            p.Transform.LocalPosition = all[n].At;
            var code = p.AddComponent<PointCode>();
            code.BUSH_OR_GEM = all[n].Kind;
            code.TYPE = all[n].Type;
        }
    }

    static void StartLine(SceneObject root, BushStageData d, BushTheme theme)
    {
        // Eight tiles of 1.9 / 4 = 0.475 fill the path exactly, with centres from -1.6625 to
        // 1.6625. Their tops, at 0.025, clear the path's 0.01.
        for (int i = 0; i < 8; i++)
            Box(root, "StartTile", new Vector3(-PathHalfWidth + (i + 0.5f) * PathHalfWidth / 4, 0.015f, d.controlAt),
                new Vector3(PathHalfWidth / 4, 0.02f, 0.3f), i % 2 == 0 ? Color.White : Color.FromBytes(40, 40, 40));
    }

    static void GoalArch(SceneObject root, float z)
    {
        var red = Color.FromBytes(235, 70, 70);
        for (int side = -1; side <= 1; side += 2)
        {
            var post = Box(root, "GoalPost", new Vector3(side * (PathHalfWidth + 0.5f), 1.8f, z), new Vector3(0.3f, 3.6f, 0.3f), Color.White);
            post.GetComponent<MeshRenderer>()!.Mesh = PrimitiveMesh.Cylinder;
        }
        // 5.1 wide, so it reaches 0.15 past each post's centre at 2.4.
        Box(root, "GoalBanner", new Vector3(0, 3.5f, z), new Vector3(PathHalfWidth * 2 + 1.3f, 0.6f, 0.12f), red);
        for (int i = 0; i < 10; i++)
            Box(root, "GoalTile", new Vector3(-PathHalfWidth + (i + 0.5f) * PathHalfWidth / 5, 0.016f, z), new Vector3(PathHalfWidth / 5, 0.02f, 0.4f),
                i % 2 == 0 ? Color.White : Color.FromBytes(40, 40, 40));
    }

    /// <summary>Trees, flower beds and far hills; placed from a seed of the stage, so every load looks the same.</summary>
    static void Scenery(SceneObject root, int stage, BushStageData d, BushTheme theme)
    {
        // Every draw shifts all later ones, so adding, removing or reordering a single NextDouble
        // rearranges the rest of the stage's scenery.
        var rng = new Random(1000 + stage);
        for (float z = -10; z < d.length + 40; z += 7f)
            for (int side = -1; side <= 1; side += 2)
            {
                // Trunks stand 4.2 to 7.7 from the middle; the widest crown, 2.6 across, still
                // stays clear of the path.
                float x = side * (4.2f + (float)rng.NextDouble() * 3.5f);
                Tree(root, new Vector3(x, 0, z + (float)rng.NextDouble() * 4), theme, rng, stage == 2);
                if (rng.NextDouble() < 0.7)
                    Flowers(root, new Vector3(side * (PathHalfWidth + 0.6f + (float)rng.NextDouble()), 0, z + 2), theme, rng);
            }
        for (int i = 0; i < 10; i++)
        {
            float side = i % 2 == 0 ? -1 : 1;
            var hill = new SceneObject("Hill", root.Transform);
            // Sunk by 3, the spheres show only their caps, 1.2 to 4.2 high. Their near sides stay
            // at least 10 from the middle, behind the trees.
            hill.Transform.LocalPosition = new Vector3(side * (22 + (float)rng.NextDouble() * 10), -3, i * (d.length / 9f) + 10);
            float s = 14 + (float)rng.NextDouble() * 10;
            hill.Transform.LocalScale = new Vector3(s, s * 0.6f, s);
            var mr = hill.AddComponent<MeshRenderer>();
            mr.Mesh = PrimitiveMesh.Sphere;
            mr.Color = BushBuilder.Vary(BushBuilder.Shade(theme.Ground, 0.85f), i, 0.08f);
            mr.ReceivesBlobShadows = false;
        }
    }

    static void Tree(SceneObject root, Vector3 at, BushTheme theme, Random rng, bool palm)
    {
        var tree = new SceneObject("Tree", root.Transform);
        tree.Transform.LocalPosition = at;
        float h = 2.2f + (float)rng.NextDouble() * 1.6f;
        var trunk = Box(tree, "Trunk", new Vector3(0, h * 0.5f, 0), new Vector3(0.28f, h, 0.28f), theme.Trunk);
        trunk.GetComponent<MeshRenderer>()!.Mesh = PrimitiveMesh.Cylinder;
        // A palm has one flat crown; other trees have a second, smaller one 0.8 above the first. A
        // palm therefore also takes one random draw fewer.
        int crowns = palm ? 1 : 2;
        for (int i = 0; i < crowns; i++)
        {
            float s = (palm ? 2.2f : 1.9f - i * 0.5f) + (float)rng.NextDouble() * 0.4f;
            var crown = Box(tree, "Crown", new Vector3(0, h + i * 0.8f, 0), new Vector3(s, palm ? s * 0.45f : s * 0.9f, s), BushBuilder.Vary(theme.Crown, i + (int)at.Z, 0.12f));
            var mr = crown.GetComponent<MeshRenderer>()!;
            mr.Mesh = PrimitiveMesh.Sphere;
            // Only the lower crown casts, so a tree's stacked crowns don't lay two shadows on one
            // spot.
            mr.CastsBlobShadow = i == 0;
        }
    }

    static void Flowers(SceneObject root, Vector3 at, BushTheme theme, Random rng)
    {
        for (int i = 0; i < 3; i++)
        {
            var p = at + new Vector3((float)rng.NextDouble() * 0.8f - 0.4f, 0.12f, (float)rng.NextDouble() * 1.2f - 0.6f);
            var f = Box(root, "Flower", p, new Vector3(0.16f, 0.16f, 0.16f), BushBuilder.Vary(theme.Flower, i + (int)(at.Z * 3), 0.15f));
            f.GetComponent<MeshRenderer>()!.Mesh = PrimitiveMesh.Sphere;
            f.GetComponent<MeshRenderer>()!.ReceivesBlobShadows = false;
        }
    }

    /// <summary>
    /// The size becomes the object's own scale, which children would inherit; that is why trunk and
    /// crowns hang from an unscaled "Tree" object rather than from each other.
    /// </summary>
    internal static SceneObject Box(SceneObject parent, string name, Vector3 at, Vector3 size, Color color)
    {
        var o = new SceneObject(name, parent.Transform);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = size;
        o.AddComponent<MeshRenderer>().Color = color;
        return o;
    }
}
