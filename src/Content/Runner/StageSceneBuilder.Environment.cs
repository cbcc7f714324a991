/*
 * Builds the scene's surroundings from a course layout and a theme: global light and fog, the road
 * with its curbs and stripes, the land under it, and the buildings, trees and lamps beside it.
 * BuildGround and BuildScenery both walk the layout's segments and turn distances along and across
 * each one into world positions through its Origin, Forward and Right. Scenery spots are tested
 * against the layout's roads and corners, not against the meshes already made, so the two builders
 * share no state but the layout and theme. What stands on the land takes its height from
 * LandDepth.
 */
namespace Lisvane.Content.Runner;

public static partial class StageSceneBuilder
{
    /// <summary>
    /// Depth of the land's upper face below y = 0. The land box is 1 high and centred 0.5 lower
    /// still, so buildings, trees and lamps based at -LandDepth rest on it.
    /// </summary>
    const float LandDepth = 2.2f;

    static void ApplyLook(ThemeColors theme)
    {
        // RenderSettings is static and outlives a scene, so it is reset first; after the
        // assignments below, a reset would wipe the theme out.
        RenderSettings.Reset();
        RenderSettings.Fog = true;
        RenderSettings.FogColor = theme.Fog;
        RenderSettings.FogDensity = theme.FogDensity;
        RenderSettings.SkyTop = theme.SkyTop;
        RenderSettings.SkyHorizon = theme.SkyHorizon;
        RenderSettings.AmbientLight = theme.Night ? new Color(0.42f, 0.4f, 0.6f) : new Color(0.55f, 0.56f, 0.62f);
        RenderSettings.SunColor = theme.Night ? new Color(0.75f, 0.72f, 1f) : new Color(1f, 0.96f, 0.88f);
        RenderSettings.SunDirection = Vector3.Normalize(new Vector3(-0.45f, -1f, 0.35f));
    }

    /// <summary>
    /// The road: one box per segment on the ground layer (the only thing the streamer may stand on), curbs along
    /// its edges, a dashed centre line, and the land far below, so the course visibly ends at its edges.
    /// </summary>
    static void BuildGround(Transform root, CourseLayout layout, ThemeColors theme)
    {
        float w = layout.RoadWidth;
        var ground = Shapes.Node("Ground", root, Vector3.Zero).Transform;
        // Start inside out, so the first point given to Grow replaces both; the layout needs at
        // least one segment for the land to get a real size.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var f in layout.Segments)
        {
            float len = f.RoadEnd - f.RoadStart;
            // RoadStart is negative, so the slab's middle is not Length / 2: a road from -4 to 44
            // is 48 long and centred at 20.
            float mid = (f.RoadStart + f.RoadEnd) / 2f;
            // neighbouring slabs overlap at the corners: a hair apart in height so they do not flicker
            float top = -0.02f - 0.004f * (f.Index % 2);
            var slab = Shapes.Mesh($"Road{f.Index}", ground, PrimitiveMesh.Box, f.Index % 2 == 0 ? theme.Road : Shapes.Shade(theme.Road, -0.04f),
                f.Origin + f.Forward * mid + new Vector3(0, top - 0.5f, 0), new Vector3(w, 1f, len), f.Rotation);
            // Only the slab gets the ground layer and a collider here; side boxes, curbs, stripes
            // and land are just drawn.
            slab.Layer = RunnerLayers.Ground;
            slab.AddComponent<BoxCollider>();
            // the slab's sides, darker, down to the land
            Shapes.Mesh($"RoadSide{f.Index}", ground, PrimitiveMesh.Box, Shapes.Shade(theme.Road, -0.35f),
                f.Origin + f.Forward * mid + new Vector3(0, top - 1.1f, 0), new Vector3(w - 0.1f, 1.2f, len - 0.1f), f.Rotation);

            for (int side = -1; side <= 1; side += 2)
            {
                var (s, e) = f.CurbExtent(side);
                // Also drops a curb whose cut ends have passed each other, which would otherwise
                // get a negative length.
                if (e - s < 0.5f) continue;
                float cm = (s + e) / 2f;
                // Half the road plus 0.2, with a width of 0.4, puts the curb's inner face exactly
                // on the road's edge.
                Shapes.Mesh($"Curb{f.Index}{(side < 0 ? "L" : "R")}", ground, PrimitiveMesh.Box, theme.Curb,
                    f.Origin + f.Forward * cm + f.Right * (side * (w / 2f + 0.2f)) + new Vector3(0, 0.05f, 0),
                    new Vector3(0.4f, 0.3f, e - s), f.Rotation);
            }
            // Measured from the origin to the turn, not over the whole slab, which keeps stripes
            // out of the corners: a Length of 40 gives seven, at 3, 8 and so on to 33.
            for (float d = 3f; d < f.Length - 3f; d += 5f)
                Shapes.Mesh("Stripe", ground, PrimitiveMesh.Box, theme.Stripe,
                    f.Origin + f.Forward * d + new Vector3(0, top + 0.005f, 0), new Vector3(0.22f, 0.02f, 2.2f), f.Rotation);

            Grow(ref min, ref max, f.Origin + f.Forward * f.RoadStart);
            Grow(ref min, ref max, f.Origin + f.Forward * f.RoadEnd);
        }
        var centre = (min + max) / 2f;
        // Grow saw only centre-line ends; the extra 80 on each side covers the road's width and
        // the scenery.
        var size = max - min + new Vector2(160, 160);
        Shapes.Mesh("Land", ground, PrimitiveMesh.Box, theme.Land, new Vector3(centre.X, -LandDepth - 0.5f, centre.Y),
            new Vector3(size.X, 1f, size.Y));
    }

    /// <summary>
    /// Widens the bounds on the ground plane; the vectors' Y holds world Z.
    /// </summary>
    static void Grow(ref Vector2 min, ref Vector2 max, Vector3 p)
    {
        min = Vector2.Min(min, new Vector2(p.X, p.Z));
        max = Vector2.Max(max, new Vector2(p.X, p.Z));
    }

    /// <summary>Buildings, trees and lamps beside the road, placed from a generator of the stage's own (not the game's shared one).</summary>
    static void BuildScenery(Transform root, CourseLayout layout, ThemeColors theme, int seed)
    {
        // Each draw shifts all later ones, so adding, removing or reordering a call on rnd, also
        // inside Building or Tree, rearranges the rest of the stage for the same seed.
        var rnd = new Random(seed);
        var scenery = Shapes.Node("Scenery", root, Vector3.Zero).Transform;
        float half = layout.RoadWidth / 2f;
        foreach (var f in layout.Segments)
        {
            for (float d = f.RoadStart + 3f; d < f.RoadEnd - 2f; d += 7f + (float)rnd.NextDouble() * 3f)
            {
                for (int side = -1; side <= 1; side += 2)
                {
                    float off = half + 4.5f + (float)rnd.NextDouble() * 3f;
                    var p = f.Origin + f.Forward * d + f.Right * (side * off);
                    // The offset is at least 4.5 from this segment's own edge, so the margin of
                    // 4.5 in effect rejects spots too near other roads.
                    if (!ClearOfRoads(layout, p, 4.5f) || NearCorner(layout, p, 15f)) continue;
                    if (rnd.NextDouble() < 0.62) Building(scenery, p, f.Rotation, theme, rnd);
                    else Tree(scenery, p, theme, rnd);
                }
                // lamps right at the curbs, every other step
                if (rnd.NextDouble() < 0.5)
                {
                    float side = rnd.NextDouble() < 0.5 ? -1 : 1;
                    var p = f.Origin + f.Forward * d + f.Right * (side * (half + 1.1f));
                    // Lamps skip the corner test and use a small margin, being thin.
                    if (ClearOfRoads(layout, p, 0.8f, f.Index)) Lamp(scenery, p, theme);
                }
            }
        }
    }

    /// <summary>Whether <paramref name="p"/> keeps <paramref name="margin"/> clear of every road (but <paramref name="skip"/>'s).</summary>
    static bool ClearOfRoads(CourseLayout layout, Vector3 p, float margin, int skip = -1)
    {
        // Projects the point on each segment's axes and tests it against the road's rectangle
        // grown by the margin on all sides.
        float half = layout.RoadWidth / 2f;
        foreach (var f in layout.Segments)
        {
            if (f.Index == skip) continue;
            var d = p - f.Origin;
            float a = Vector3.Dot(d, f.Forward);
            float l = MathF.Abs(Vector3.Dot(d, f.Right));
            if (a > f.RoadStart - margin && a < f.RoadEnd + margin && l < half + margin) return false;
        }
        return true;
    }

    /// <summary>Whether <paramref name="p"/> lies within <paramref name="radius"/> of a corner, where the camera swings wide.</summary>
    static bool NearCorner(CourseLayout layout, Vector3 p, float radius)
    {
        foreach (var f in layout.Segments)
        {
            // A segment without a turn ends at the goal, so it has no corner.
            if (f.TurnSide == 0) continue;
            var corner = f.Origin + f.Forward * f.Length;
            var d = new Vector2(p.X - corner.X, p.Z - corner.Z);
            if (d.LengthSquared() < radius * radius) return true;
        }
        return false;
    }

    static void Building(Transform parent, Vector3 p, Quaternion heading, ThemeColors theme, Random rnd)
    {
        var color = theme.Buildings[rnd.Next(theme.Buildings.Length)];
        // Width lies across the road, depth along it. Depth stays under 6.5, or 6.9 with the roof,
        // below the smallest step of 7, so neighbours on one side of a segment do not overlap.
        float w = 4f + (float)rnd.NextDouble() * 3f, dep = 4f + (float)rnd.NextDouble() * 2.5f, h = 5f + (float)rnd.NextDouble() * 11f;
        var b = Shapes.Node("Building", parent, new Vector3(p.X, -LandDepth, p.Z), heading).Transform;
        Shapes.Mesh("Body", b, PrimitiveMesh.Box, color, new Vector3(0, h / 2f, 0), new Vector3(w, h, dep));
        Shapes.Mesh("Roof", b, PrimitiveMesh.Box, Shapes.Shade(color, -0.25f), new Vector3(0, h + 0.2f, 0), new Vector3(w + 0.4f, 0.4f, dep + 0.4f));
        // a band of windows on each floor, glowing at night
        var glass = theme.Night ? Color.FromBytes(255, 236, 150) : Color.FromBytes(200, 232, 255);
        // A height of 10 gives bands at 2.2, 4.8 and 7.4. They stick out 0.03 in width but are
        // shorter than the depth, so they show only on the faces toward and away from the road.
        for (float y = 2.2f; y < h - 1f; y += 2.6f)
            Shapes.Mesh("Windows", b, PrimitiveMesh.Box, glass, new Vector3(0, y, 0), new Vector3(w + 0.06f, 0.9f, dep * 0.8f), unlit: theme.Night);
    }

    static void Tree(Transform parent, Vector3 p, ThemeColors theme, Random rnd)
    {
        // One factor scales heights and thicknesses together, so the trunk still meets the land
        // and reaches into the crown at any size.
        float s = 0.9f + (float)rnd.NextDouble() * 0.7f;
        var t = Shapes.Node("Tree", parent, new Vector3(p.X, -LandDepth, p.Z)).Transform;
        Shapes.Mesh("Trunk", t, PrimitiveMesh.Cylinder, Color.FromBytes(140, 92, 60), new Vector3(0, 1.2f * s, 0), new Vector3(0.5f, 2.4f, 0.5f) * s);
        Shapes.Mesh("Crown", t, PrimitiveMesh.Sphere, theme.Trees, new Vector3(0, 3.4f * s, 0), new Vector3(3f, 2.8f, 3f) * s);
        Shapes.Mesh("Crown2", t, PrimitiveMesh.Sphere, Shapes.Shade(theme.Trees, 0.15f), new Vector3(0.5f * s, 4.3f * s, 0.2f), new Vector3(1.8f, 1.6f, 1.8f) * s);
    }

    static void Lamp(Transform parent, Vector3 p, ThemeColors theme)
    {
        var t = Shapes.Node("Lamp", parent, new Vector3(p.X, -LandDepth, p.Z)).Transform;
        Shapes.Mesh("Pole", t, PrimitiveMesh.Cylinder, Color.FromBytes(70, 74, 96), new Vector3(0, 2.6f, 0), new Vector3(0.16f, 5.2f, 0.16f));
        Shapes.Mesh("Light", t, PrimitiveMesh.Sphere, theme.Night ? Color.FromBytes(255, 240, 170) : Color.FromBytes(255, 250, 230),
            new Vector3(0, 5.3f, 0), new Vector3(0.5f, 0.5f, 0.5f), unlit: true);
    }
}
