using System.Numerics;
using System.Runtime.CompilerServices;

namespace Lisvane.Engine;

internal sealed partial class RenderQueue
{
    /// <summary>How dark a blob shadow is right under an object standing on the ground.</summary>
    public const float ShadowStrength = 0.38f;

    internal struct Receiver
    {
        public Matrix4x4 WorldToLocal;
        public float Top;
        public bool Round;   // a cylinder: the top is a disc
        // the world box of the unit shape across the ground: a caster outside it is not above the surface
        public float MinX, MaxX, MinZ, MaxZ;
    }

    /// <summary>A shadow-taking surface in view this frame: what the caster tests read, and where its inverse
    /// placement lies (its cell's copy, or the loose renderer's own), read only for a caster above its box.</summary>
    struct Ground
    {
        public float MinX, MaxX, MinZ, MaxZ;
        public float Top;
        public bool Round;
        public int Index;
        public Receiver[]? Filed;
        public MeshRenderer? Loose;
    }

    struct Caster
    {
        public Vector3 Centre;
        public float Bottom;
        public float Radius;
    }

    Caster[] _casters = new Caster[32];
    int _casterCount;
    Ground[] _receivers = new Ground[64];
    int _receiverCount;

    void AddCaster(in Matrix4x4 m, float sx, float sz)
    {
        if (_casterCount == _casters.Length) Array.Resize(ref _casters, _casters.Length * 2);
        var centre = m.Translation;
        // lowest point of the unit box along world down, roughly: half the world height of its up axis
        float halfHeight = 0.5f * MathF.Abs(m.M22) + 0.5f * MathF.Abs(m.M12) + 0.5f * MathF.Abs(m.M32);
        _casters[_casterCount++] = new Caster
        {
            Centre = centre,
            Bottom = centre.Y - halfHeight,
            Radius = 0.5f * MathF.Max(sx, sz) * 1.1f,
        };
    }

    void ConsiderReceiver(MeshRenderer r, in Matrix4x4 m)
    {
        if (r._receiverState < 0) r._receiverState = TryFlatReceiver(r._boundsMesh, r._sy, in m, out r._receiver) ? 1 : 0;
        if (r._receiverState == 0) return;
        ref readonly var rec = ref r._receiver;
        ref var g = ref NextGround();
        g.MinX = rec.MinX;
        g.MaxX = rec.MaxX;
        g.MinZ = rec.MinZ;
        g.MaxZ = rec.MaxZ;
        g.Top = rec.Top;
        g.Round = rec.Round;
        g.Filed = null;
        g.Loose = r;
    }

    /// <summary>A filed surface in view: its box comes from the placement the filed loop has just read, so its
    /// cell's receiver copy is read only if a caster stands above it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void AddFiledReceiver(in Matrix4x4 m, RendererGrid.DrawFlags flags, Receiver[] filed, int index)
    {
        ref var g = ref NextGround();
        BoxOf(in m, out g.MinX, out g.MaxX, out g.MinZ, out g.MaxZ);
        g.Top = TopOf(in m, (flags & RendererGrid.DrawFlags.PlaneTop) != 0);
        g.Round = (flags & RendererGrid.DrawFlags.RoundTop) != 0;
        g.Filed = filed;
        g.Index = index;
        g.Loose = null;
    }

    ref Ground NextGround()
    {
        if (_receiverCount == _receivers.Length) GrowReceivers();
        return ref _receivers[_receiverCount++];
    }

    // one rule for the box and the top, whether taken at filing or in the frame, so both give the same floats
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void BoxOf(in Matrix4x4 m, out float minX, out float maxX, out float minZ, out float maxZ)
    {
        float hx = 0.5f * (MathF.Abs(m.M11) + MathF.Abs(m.M21) + MathF.Abs(m.M31));
        float hz = 0.5f * (MathF.Abs(m.M13) + MathF.Abs(m.M23) + MathF.Abs(m.M33));
        minX = m.M41 - hx;
        maxX = m.M41 + hx;
        minZ = m.M43 - hz;
        maxZ = m.M43 + hz;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float TopOf(in Matrix4x4 m, bool plane) => m.M42 + (plane ? 0 : 0.5f * m.M22);

    /// <summary>Whether a renderer's surface lies flat to take shadows, and that surface; kept with its bounds (a
    /// filed renderer's in its cell).</summary>
    internal static bool TryFlatReceiver(PrimitiveMesh mesh, float sy, in Matrix4x4 m, out Receiver receiver)
    {
        receiver = default;
        if (mesh is not (PrimitiveMesh.Box or PrimitiveMesh.Plane or PrimitiveMesh.Cylinder)) return false;
        // only surfaces lying flat: the local up axis must point up
        if (sy <= 1e-6f || m.M22 / sy < 0.98f) return false;
        if (!Matrix4x4.Invert(m, out var inv)) return false;
        receiver = new Receiver
        {
            WorldToLocal = inv,
            Top = TopOf(in m, mesh == PrimitiveMesh.Plane),
            Round = mesh == PrimitiveMesh.Cylinder,
        };
        BoxOf(in m, out receiver.MinX, out receiver.MaxX, out receiver.MinZ, out receiver.MaxZ);
        return true;
    }

    // casters filed by ground cell for the frame, so each receiver meets only the casters above it (a long course
    // has hundreds of each in view, and every pair was tested)
    float[] _casterBest = new float[32];
    int[] _casterOrder = new int[32];
    int[] _cellStart = new int[33];

    void BuildShadows()
    {
        if (_casterCount == 0 || _receiverCount == 0) return;
        if (Shadows.Length < _casterCount) Shadows = new SpriteInstance[Math.Max(_casterCount, Shadows.Length * 2)];
        if (_casterCount <= FewCasters && Vector.IsHardwareAccelerated) MatchFewCasters();
        else MatchByGrid();
        for (int c = 0; c < _casterCount; c++)
        {
            ref readonly var caster = ref _casters[c];
            float best = _casterBest[c];
            if (float.IsNegativeInfinity(best)) continue;
            float height = MathF.Max(0, caster.Bottom - best);
            float fade = 1f - height / (caster.Radius * 6f + 1f);
            if (fade <= 0.02f) continue;
            // a shadow grows a little and softens as the object rises
            float size = caster.Radius * (1f + 0.25f * (1f - fade));
            Shadows[ShadowCount++] = new SpriteInstance(
                new Vector4(caster.Centre.X, best + 0.015f, caster.Centre.Z, size),
                new Vector4(0, 0, 0, ShadowStrength * fade));
        }
    }

    /// <summary>Each receiver meets the casters filed in the cells under its box.</summary>
    void MatchByGrid()
    {
        FileCasters(out float minX, out float minZ, out float maxX, out float maxZ, out float perCell, out int w, out int h);
        for (int r = 0; r < _receiverCount; r++)
        {
            ref readonly var rec = ref _receivers[r];
            if (rec.MaxX < minX || rec.MinX > maxX || rec.MaxZ < minZ || rec.MinZ > maxZ) continue;
            int x0 = CellOf(rec.MinX, minX, perCell, w), x1 = CellOf(rec.MaxX, minX, perCell, w);
            int z0 = CellOf(rec.MinZ, minZ, perCell, h), z1 = CellOf(rec.MaxZ, minZ, perCell, h);
            if ((x1 - x0 + 1) * (z1 - z0 + 1) >= _casterCount)
            {
                for (int c = 0; c < _casterCount; c++) TryReceiver(in rec, c);
                continue;
            }
            for (int z = z0; z <= z1; z++)
                for (int cell = z * w + x0, last = z * w + x1; cell <= last; cell++)
                    for (int k = _cellStart[cell], end = _cellStart[cell + 1]; k < end; k++) TryReceiver(in rec, _casterOrder[k]);
        }
    }

    /// <summary>At most this many casters are matched against the receivers' boxes side by side rather than filed.</summary>
    const int FewCasters = 32;

    // the receivers' boxes side by side, as long as the receiver list: they grow with it, in the frame it grows,
    // so a view that first holds many surfaces later allocates nothing more
    float[] _gMinX = new float[64], _gMaxX = new float[64], _gMinZ = new float[64], _gMaxZ = new float[64], _gTop = new float[64];

    void GrowReceivers()
    {
        int size = _receivers.Length * 2;
        Array.Resize(ref _receivers, size);
        _gMinX = new float[size];
        _gMaxX = new float[size];
        _gMinZ = new float[size];
        _gMaxZ = new float[size];
        _gTop = new float[size];
    }

    /// <summary>
    /// Each of a few casters against every receiver, several receivers' boxes a step (a course's view has a
    /// handful of casters over a few hundred surfaces, where filing them costs more than it saves). A receiver
    /// left out is one <see cref="TryReceiver"/> turns down by the same comparisons; the rest go through it as
    /// on the grid, so the highest top under each caster is the same.
    /// </summary>
    void MatchFewCasters()
    {
        int n = _receiverCount;
        if (_casterBest.Length < _casterCount) _casterBest = new float[_casters.Length];
        for (int r = 0; r < n; r++)
        {
            ref readonly var rec = ref _receivers[r];
            _gMinX[r] = rec.MinX;
            _gMaxX[r] = rec.MaxX;
            _gMinZ[r] = rec.MinZ;
            _gMaxZ[r] = rec.MaxZ;
            _gTop[r] = rec.Top;
        }
        int lanes = Vector<float>.Count;
        for (int c = 0; c < _casterCount; c++)
        {
            _casterBest[c] = float.NegativeInfinity;
            ref readonly var caster = ref _casters[c];
            var cx = new Vector<float>(caster.Centre.X);
            var cz = new Vector<float>(caster.Centre.Z);
            var feet = new Vector<float>(caster.Bottom + 0.05f);
            int r = 0;
            for (; r + lanes <= n; r += lanes)
            {
                // the comparisons TryReceiver turns a receiver down by, lane by lane (a NaN turns none down, as there)
                var off = Vector.GreaterThan(new Vector<float>(_gTop, r), feet)
                    | Vector.LessThan(cx, new Vector<float>(_gMinX, r)) | Vector.GreaterThan(cx, new Vector<float>(_gMaxX, r))
                    | Vector.LessThan(cz, new Vector<float>(_gMinZ, r)) | Vector.GreaterThan(cz, new Vector<float>(_gMaxZ, r));
                if (Vector.EqualsAll(off, Vector<int>.AllBitsSet)) continue;
                for (int k = 0; k < lanes; k++)
                    if (off[k] == 0) TryReceiver(in _receivers[r + k], c);
            }
            for (; r < n; r++) TryReceiver(in _receivers[r], c);
        }
    }

    /// <summary>The highest receiver top under a caster wins; the order receivers come in does not matter.</summary>
    void TryReceiver(in Ground rec, int c)
    {
        ref readonly var caster = ref _casters[c];
        // the ground must be under the object, not above its feet
        if (rec.Top > caster.Bottom + 0.05f || rec.Top <= _casterBest[c]) return;
        float cx = caster.Centre.X, cz = caster.Centre.Z;
        if (cx < rec.MinX || cx > rec.MaxX || cz < rec.MinZ || cz > rec.MaxZ) return;
        ref readonly var toLocal = ref rec.Loose is { } loose ? ref loose._receiver.WorldToLocal : ref rec.Filed![rec.Index].WorldToLocal;
        var local = Vector3.Transform(new Vector3(cx, rec.Top, cz), toLocal);
        bool inside = rec.Round
            ? local.X * local.X + local.Z * local.Z <= 0.25f
            : MathF.Abs(local.X) <= 0.5f && MathF.Abs(local.Z) <= 0.5f;
        if (inside) _casterBest[c] = rec.Top;
    }

    /// <summary>Sorts the casters into a grid over their own extent of about one caster a cell.</summary>
    void FileCasters(out float minX, out float minZ, out float maxX, out float maxZ, out float perCell, out int w, out int h)
    {
        int n = _casterCount;
        if (_casterBest.Length < n)
        {
            _casterBest = new float[_casters.Length];
            _casterOrder = new int[_casters.Length];
        }
        minX = minZ = float.PositiveInfinity;
        maxX = maxZ = float.NegativeInfinity;
        for (int c = 0; c < n; c++)
        {
            var p = _casters[c].Centre;
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z);
            maxZ = MathF.Max(maxZ, p.Z);
            _casterBest[c] = float.NegativeInfinity;
        }
        float spanX = maxX - minX, spanZ = maxZ - minZ;
        float cellSize = MathF.Max(1f, MathF.Sqrt((spanX + 1f) * (spanZ + 1f) / n));
        w = Math.Min(1024, (int)(spanX / cellSize) + 1);
        h = Math.Min(1024, (int)(spanZ / cellSize) + 1);
        // cells per unit: any rounding of it still keeps a caster inside a receiver's span of cells, since the
        // product grows with the place (the exact test follows in TryReceiver)
        perCell = 1f / cellSize;
        int cells = w * h;
        if (_cellStart.Length < cells + 1) _cellStart = new int[Math.Max(cells + 1, _cellStart.Length * 2)];
        Array.Clear(_cellStart, 0, cells + 1);
        for (int c = 0; c < n; c++)
            _cellStart[CellOf(_casters[c].Centre.Z, minZ, perCell, h) * w + CellOf(_casters[c].Centre.X, minX, perCell, w) + 1]++;
        for (int i = 0; i < cells; i++) _cellStart[i + 1] += _cellStart[i];
        // place each caster at its cell's next free slot, then shift the starts back
        for (int c = 0; c < n; c++)
        {
            int cell = CellOf(_casters[c].Centre.Z, minZ, perCell, h) * w + CellOf(_casters[c].Centre.X, minX, perCell, w);
            _casterOrder[_cellStart[cell]++] = c;
        }
        for (int i = cells; i > 0; i--) _cellStart[i] = _cellStart[i - 1];
        _cellStart[0] = 0;
    }

    static int CellOf(float v, float min, float perCell, int count)
    {
        float f = (v - min) * perCell;
        return !(f > 0) ? 0 : f >= count - 1 ? count - 1 : (int)f;
    }
}
