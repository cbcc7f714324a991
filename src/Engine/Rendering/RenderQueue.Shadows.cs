using System.Numerics;

namespace Lisvane.Engine;

internal sealed partial class RenderQueue
{
    /// <summary>How dark a blob shadow is right under an object standing on the ground.</summary>
    public const float ShadowStrength = 0.38f;

    struct Receiver
    {
        public Matrix4x4 WorldToLocal;
        public float Top;
        public bool Round;   // a cylinder: the top is a disc
        // the world box of the unit shape across the ground: a caster outside it is not above the surface
        public float MinX, MaxX, MinZ, MaxZ;
    }

    struct Caster
    {
        public Vector3 Centre;
        public float Bottom;
        public float Radius;
    }

    Caster[] _casters = new Caster[32];
    int _casterCount;
    Receiver[] _receivers = new Receiver[64];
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
        if (r._receiverState < 0) MeasureReceiver(r, in m);
        if (r._receiverState == 0) return;
        var mesh = r._boundsMesh;
        if (_receiverCount == _receivers.Length) Array.Resize(ref _receivers, _receivers.Length * 2);
        float hx = 0.5f * (MathF.Abs(m.M11) + MathF.Abs(m.M21) + MathF.Abs(m.M31));
        float hz = 0.5f * (MathF.Abs(m.M13) + MathF.Abs(m.M23) + MathF.Abs(m.M33));
        _receivers[_receiverCount++] = new Receiver
        {
            WorldToLocal = r._worldToLocal,
            Top = m.M42 + (mesh == PrimitiveMesh.Plane ? 0 : 0.5f * m.M22),
            Round = mesh == PrimitiveMesh.Cylinder,
            MinX = m.M41 - hx, MaxX = m.M41 + hx, MinZ = m.M43 - hz, MaxZ = m.M43 + hz,
        };
    }

    /// <summary>Whether the renderer's surface lies flat to take shadows, and its inverse placement; kept with its bounds.</summary>
    static void MeasureReceiver(MeshRenderer r, in Matrix4x4 m)
    {
        r._receiverState = 0;
        if (r._boundsMesh is not (PrimitiveMesh.Box or PrimitiveMesh.Plane or PrimitiveMesh.Cylinder)) return;
        // only surfaces lying flat: the local up axis must point up
        float sy = r._sy;
        if (sy <= 1e-6f || m.M22 / sy < 0.98f) return;
        if (!Matrix4x4.Invert(m, out var inv)) return;
        r._worldToLocal = inv;
        r._receiverState = 1;
    }

    // receivers filed by where they lie along the casters' longer ground axis, so a caster looks only at those around it
    const int ShadowBins = 32;
    /// <summary>A receiver reaching over more bins than this is looked at by every caster instead.</summary>
    const int ShadowWideBins = 6;
    readonly int[] _binStart = new int[ShadowBins + 1];
    readonly int[] _binFill = new int[ShadowBins];
    int[] _binItems = new int[128];
    int[] _wide = new int[16];

    void BuildShadows()
    {
        if (_casterCount == 0 || _receiverCount == 0) return;
        if (Shadows.Length < _casterCount) Shadows = new SpriteInstance[Math.Max(_casterCount, Shadows.Length * 2)];
        float minX = float.PositiveInfinity, maxX = float.NegativeInfinity, minZ = float.PositiveInfinity, maxZ = float.NegativeInfinity;
        for (int c = 0; c < _casterCount; c++)
        {
            var p = _casters[c].Centre;
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z); maxZ = MathF.Max(maxZ, p.Z);
        }
        bool alongX = maxX - minX >= maxZ - minZ;
        float lo = alongX ? minX : minZ, hi = alongX ? maxX : maxZ;
        float binSize = MathF.Max((hi - lo) / ShadowBins, 1e-3f);
        int wideCount = FileReceivers(alongX, lo, hi, binSize);

        for (int c = 0; c < _casterCount; c++)
        {
            ref readonly var caster = ref _casters[c];
            float best = float.NegativeInfinity;
            for (int w = 0; w < wideCount; w++) best = Under(in caster, _wide[w], best);
            int bin = Bin(alongX ? caster.Centre.X : caster.Centre.Z, lo, binSize);
            for (int k = _binStart[bin], end = _binStart[bin + 1]; k < end; k++) best = Under(in caster, _binItems[k], best);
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

    static int Bin(float v, float lo, float binSize) => Math.Clamp((int)((v - lo) / binSize), 0, ShadowBins - 1);

    /// <summary>Files each receiver in the bins its ground box spans (those no caster stands over are left out); returns
    /// how many went to the wide list.</summary>
    int FileReceivers(bool alongX, float lo, float hi, float binSize)
    {
        Array.Clear(_binStart);
        int wideCount = 0, filed = 0;
        for (int r = 0; r < _receiverCount; r++)
        {
            ref readonly var rec = ref _receivers[r];
            float min = alongX ? rec.MinX : rec.MinZ, max = alongX ? rec.MaxX : rec.MaxZ;
            if (max < lo || min > hi) continue;
            int b0 = Bin(min, lo, binSize), b1 = Bin(max, lo, binSize);
            if (b1 - b0 >= ShadowWideBins)
            {
                if (wideCount == _wide.Length) Array.Resize(ref _wide, _wide.Length * 2);
                _wide[wideCount++] = r;
                continue;
            }
            for (int b = b0; b <= b1; b++) _binStart[b + 1]++;
            filed += b1 - b0 + 1;
        }
        for (int b = 0; b < ShadowBins; b++)
        {
            _binStart[b + 1] += _binStart[b];
            _binFill[b] = _binStart[b];
        }
        if (_binItems.Length < filed) _binItems = new int[Math.Max(filed, _binItems.Length * 2)];
        for (int r = 0; r < _receiverCount; r++)
        {
            ref readonly var rec = ref _receivers[r];
            float min = alongX ? rec.MinX : rec.MinZ, max = alongX ? rec.MaxX : rec.MaxZ;
            if (max < lo || min > hi) continue;
            int b0 = Bin(min, lo, binSize), b1 = Bin(max, lo, binSize);
            if (b1 - b0 >= ShadowWideBins) continue;
            for (int b = b0; b <= b1; b++) _binItems[_binFill[b]++] = r;
        }
        return wideCount;
    }

    /// <summary>The higher of <paramref name="best"/> and the top of the receiver if the caster stands over it.</summary>
    float Under(in Caster caster, int receiver, float best)
    {
        ref readonly var rec = ref _receivers[receiver];

        // the ground must be under the object, not above its feet
        if (rec.Top > caster.Bottom + 0.05f || rec.Top <= best) return best;
        float cx = caster.Centre.X, cz = caster.Centre.Z;
        if (cx < rec.MinX || cx > rec.MaxX || cz < rec.MinZ || cz > rec.MaxZ) return best;
        var local = Vector3.Transform(new Vector3(caster.Centre.X, rec.Top, caster.Centre.Z), rec.WorldToLocal);
        bool inside = rec.Round
            ? local.X * local.X + local.Z * local.Z <= 0.25f
            : MathF.Abs(local.X) <= 0.5f && MathF.Abs(local.Z) <= 0.5f;
        return inside ? rec.Top : best;
    }
}
