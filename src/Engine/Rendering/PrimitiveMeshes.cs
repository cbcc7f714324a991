using System.Numerics;

namespace Lisvane.Engine;

/// <summary>
/// The shared unit meshes, built once in code (no files, no GPU). Round ones come in five levels of detail
/// chosen by size on screen (software GL pays for every triangle on one thread); capsules also come in several
/// height-to-width ratios so their ends stay round.
/// </summary>
internal static class PrimitiveMeshes
{
    /// <summary>Levels of detail of round meshes: slot + 0 the finest, + 4 the coarsest (for a few pixels).</summary>
    public const int Levels = 5;
    public const int Box = 0;
    public const int SphereHigh = 1;
    public const int CylinderHigh = SphereHigh + Levels;
    public const int ConeHigh = CylinderHigh + Levels;
    public const int Plane = ConeHigh + Levels;
    public const int CapsuleFirst = Plane + 1;

    /// <summary>Height over width of the capsule versions; the nearest one to an object's scale is drawn.</summary>
    public static readonly float[] CapsuleRatios = { 1f, 1.25f, 1.5f, 2f, 2.5f, 3f, 4f, 6f };

    static readonly float[] CapsuleLogRatios = Array.ConvertAll(CapsuleRatios, MathF.Log);
    // where the nearest ratio (by logarithm) changes from one version to the next
    static readonly float[] CapsuleSplits = BuildSplits();

    static float[] BuildSplits()
    {
        var splits = new float[CapsuleRatios.Length - 1];
        for (int i = 0; i < splits.Length; i++) splits[i] = (float)Math.Sqrt((double)CapsuleRatios[i] * CapsuleRatios[i + 1]);
        return splits;
    }

    public static readonly int Count = CapsuleFirst + CapsuleRatios.Length * Levels;

    /// <summary>Radius of the bounding sphere of each unit mesh (before scale).</summary>
    public static float BoundingRadius(PrimitiveMesh mesh) => mesh switch
    {
        PrimitiveMesh.Box => 0.8661f,
        PrimitiveMesh.Sphere => 0.5f,
        PrimitiveMesh.Plane => 0.7072f,
        _ => 0.7072f,
    };

    /// <summary>
    /// The radius whose outline a round mesh's sides must follow, which picks its level of detail: a sphere's
    /// bounding radius, but the cross-section's for a capsule, a cylinder or a cone (their ends are of that radius
    /// too), so a long thin limb or trunk is cut for its width rather than its length.
    /// </summary>
    public static float OutlineRadius(PrimitiveMesh mesh, float sx, float sz, float boundingRadius) =>
        mesh is PrimitiveMesh.Capsule or PrimitiveMesh.Cylinder or PrimitiveMesh.Cone ? 0.5f * MathF.Max(sx, sz) : boundingRadius;

    /// <summary>Whether a mesh has coarser versions (slot + 1 to slot + <see cref="Levels"/> - 1).</summary>
    public static bool HasLowDetail(PrimitiveMesh mesh) => mesh is PrimitiveMesh.Sphere or PrimitiveMesh.Cylinder or PrimitiveMesh.Cone or PrimitiveMesh.Capsule;

    /// <summary>The slot of a mesh in its high-detail version; <paramref name="heightOverWidth"/> picks a capsule.</summary>
    public static int Slot(PrimitiveMesh mesh, float heightOverWidth) => mesh switch
    {
        PrimitiveMesh.Box => Box,
        PrimitiveMesh.Sphere => SphereHigh,
        PrimitiveMesh.Cylinder => CylinderHigh,
        PrimitiveMesh.Cone => ConeHigh,
        PrimitiveMesh.Plane => Plane,
        PrimitiveMesh.Capsule => CapsuleFirst + Levels * NearestCapsule(heightOverWidth),
        _ => Box,
    };

    static int NearestCapsule(float ratio)
    {
        if (!(ratio > 1f)) return 0;
        // clear of the middle between two neighbours (by far more than the logarithms' rounding), the nearest is
        // plain; a limb's capsule is picked again whenever it turns
        if (float.IsFinite(ratio))
        {
            var splits = CapsuleSplits;
            for (int i = 0; i < splits.Length; i++)
            {
                float split = splits[i];
                if (ratio < split * 0.9999f) return i;
                if (ratio <= split * 1.0001f) break;
                if (i == splits.Length - 1) return i + 1;
            }
        }
        float lr = MathF.Log(ratio);
        int best = 0;
        float bestD = float.MaxValue;
        var logs = CapsuleLogRatios;
        for (int i = 0; i < logs.Length; i++)
        {
            float d = MathF.Abs(logs[i] - lr);
            if (d < bestD) { bestD = d; best = i; }
        }
        return best;
    }

    static MeshData[]? _all;

    /// <summary>Every slot's mesh, built on first use.</summary>
    public static MeshData[] All => _all ??= BuildAll();

    static MeshData[] BuildAll()
    {
        var list = new MeshData[Count];
        list[Box] = BuildBox();
        list[SphereHigh] = BuildSphere(24, 16);
        list[SphereHigh + 1] = BuildSphere(14, 9);
        list[SphereHigh + 2] = BuildSphere(8, 6);
        list[SphereHigh + 3] = BuildSphere(6, 4);
        list[SphereHigh + 4] = BuildSphere(4, 3);
        list[CylinderHigh] = BuildCylinder(28);
        list[CylinderHigh + 1] = BuildCylinder(14);
        list[CylinderHigh + 2] = BuildCylinder(8);
        list[CylinderHigh + 3] = BuildCylinder(6);
        list[CylinderHigh + 4] = BuildCylinder(4);
        list[ConeHigh] = BuildCone(28);
        list[ConeHigh + 1] = BuildCone(14);
        list[ConeHigh + 2] = BuildCone(8);
        list[ConeHigh + 3] = BuildCone(6);
        list[ConeHigh + 4] = BuildCone(4);
        list[Plane] = BuildPlane();
        for (int i = 0; i < CapsuleRatios.Length; i++)
        {
            list[CapsuleFirst + Levels * i] = BuildCapsule(CapsuleRatios[i], 24, 8);
            list[CapsuleFirst + Levels * i + 1] = BuildCapsule(CapsuleRatios[i], 14, 4);
            list[CapsuleFirst + Levels * i + 2] = BuildCapsule(CapsuleRatios[i], 8, 3);
            list[CapsuleFirst + Levels * i + 3] = BuildCapsule(CapsuleRatios[i], 6, 2);
            list[CapsuleFirst + Levels * i + 4] = BuildCapsule(CapsuleRatios[i], 4, 1);
        }
        return list;
    }

    public static MeshData BuildBox()
    {
        var m = new MeshData("box");
        Span<Vector3> normals = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in normals)
        {
            // two axes spanning the face
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            int a = m.AddVertex(c - u * 0.5f - v * 0.5f, n);
            int b = m.AddVertex(c + u * 0.5f - v * 0.5f, n);
            int d = m.AddVertex(c + u * 0.5f + v * 0.5f, n);
            int e = m.AddVertex(c - u * 0.5f + v * 0.5f, n);
            m.AddQuad(a, b, d, e);
        }
        return m.Seal();
    }

    public static MeshData BuildPlane()
    {
        var m = new MeshData("plane");
        int a = m.AddVertex(new(-0.5f, 0, -0.5f), Vector3.UnitY);
        int b = m.AddVertex(new(0.5f, 0, -0.5f), Vector3.UnitY);
        int c = m.AddVertex(new(0.5f, 0, 0.5f), Vector3.UnitY);
        int d = m.AddVertex(new(-0.5f, 0, 0.5f), Vector3.UnitY);
        m.AddQuad(a, b, c, d);
        return m.Seal();
    }

    public static MeshData BuildSphere(int slices, int stacks)
    {
        var m = new MeshData($"sphere{slices}");
        int first = m.VertexCount;
        for (int j = 0; j <= stacks; j++)
        {
            float phi = MathF.PI * j / stacks; // 0 at the top
            float y = MathF.Cos(phi), r = MathF.Sin(phi);
            for (int i = 0; i <= slices; i++)
            {
                float th = 2 * MathF.PI * i / slices;
                var n = new Vector3(r * MathF.Cos(th), y, r * MathF.Sin(th));
                m.AddVertex(n * 0.5f, n);
            }
        }
        Grid(m, first, slices, stacks);
        return m.Seal();
    }

    static void Grid(MeshData m, int first, int slices, int rows)
    {
        int w = slices + 1;
        for (int j = 0; j < rows; j++)
            for (int i = 0; i < slices; i++)
            {
                int a = first + j * w + i, b = a + 1, c = a + w + 1, d = a + w;
                m.AddQuad(a, b, c, d);
            }
    }

    public static MeshData BuildCylinder(int sides)
    {
        var m = new MeshData($"cylinder{sides}");
        int first = m.VertexCount;
        for (int j = 0; j <= 1; j++)
            for (int i = 0; i <= sides; i++)
            {
                float th = 2 * MathF.PI * i / sides;
                var n = new Vector3(MathF.Cos(th), 0, MathF.Sin(th));
                m.AddVertex(new Vector3(n.X * 0.5f, 0.5f - j, n.Z * 0.5f), n);
            }
        Grid(m, first, sides, 1);
        Cap(m, sides, 0.5f, Vector3.UnitY);
        Cap(m, sides, -0.5f, -Vector3.UnitY);
        return m.Seal();
    }

    static void Cap(MeshData m, int sides, float y, Vector3 n)
    {
        int centre = m.AddVertex(new Vector3(0, y, 0), n);
        int ring = m.VertexCount;
        for (int i = 0; i <= sides; i++)
        {
            float th = 2 * MathF.PI * i / sides;
            m.AddVertex(new Vector3(MathF.Cos(th) * 0.5f, y, MathF.Sin(th) * 0.5f), n);
        }
        for (int i = 0; i < sides; i++) m.AddTriangle(centre, ring + i, ring + i + 1);
    }

    public static MeshData BuildCone(int sides)
    {
        var m = new MeshData($"cone{sides}");
        // side normal of a cone of radius 0.5 and height 1
        float ny = 0.5f, nr = 1f;
        for (int i = 0; i < sides; i++)
        {
            float t0 = 2 * MathF.PI * i / sides, t1 = 2 * MathF.PI * (i + 1) / sides, tm = (t0 + t1) * 0.5f;
            int a = m.AddVertex(new Vector3(MathF.Cos(t0) * 0.5f, -0.5f, MathF.Sin(t0) * 0.5f), new Vector3(MathF.Cos(t0) * nr, ny, MathF.Sin(t0) * nr));
            int b = m.AddVertex(new Vector3(MathF.Cos(t1) * 0.5f, -0.5f, MathF.Sin(t1) * 0.5f), new Vector3(MathF.Cos(t1) * nr, ny, MathF.Sin(t1) * nr));
            int apex = m.AddVertex(new Vector3(0, 0.5f, 0), new Vector3(MathF.Cos(tm) * nr, ny, MathF.Sin(tm) * nr));
            m.AddTriangle(a, b, apex);
        }
        Cap(m, sides, -0.5f, -Vector3.UnitY);
        return m.Seal();
    }

    /// <summary>
    /// A capsule filling the unit box whose ends look round once scaled to <paramref name="ratio"/> (height over
    /// width): in mesh units the end caps are half-ellipsoids 0.5 wide and 0.5 / ratio tall.
    /// </summary>
    public static MeshData BuildCapsule(float ratio, int slices, int capStacks)
    {
        var m = new MeshData($"capsule{ratio}x{slices}");
        float capH = 0.5f / ratio;           // cap height in mesh units
        float half = 0.5f - capH;            // half-height of the straight part
        int first = m.VertexCount;
        int rows = 0;
        // top cap, then bottom cap; the straight part is the band between them
        for (int part = 0; part < 2; part++)
            for (int j = 0; j <= capStacks; j++)
            {
                float phi = MathF.PI * 0.5f * j / capStacks + part * MathF.PI * 0.5f; // 0 at the top pole
                float cy = MathF.Cos(phi), r = MathF.Sin(phi);
                float yc = part == 0 ? half : -half;
                for (int i = 0; i <= slices; i++)
                {
                    float th = 2 * MathF.PI * i / slices;
                    var p = new Vector3(r * MathF.Cos(th) * 0.5f, yc + cy * capH, r * MathF.Sin(th) * 0.5f);
                    // normal of the ellipsoid, so the scaled shape shades as a sphere
                    var n = new Vector3(r * MathF.Cos(th) / 0.5f, cy / capH, r * MathF.Sin(th) / 0.5f);
                    m.AddVertex(p, n);
                }
                rows++;
            }
        Grid(m, first, slices, rows - 1);
        return m.Seal();
    }
}
