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

    void AddCaster(int visibleIndex, float sx, float sz)
    {
        if (_casterCount == _casters.Length) Array.Resize(ref _casters, _casters.Length * 2);
        ref readonly var m = ref _visMatrix[visibleIndex];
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

    void BuildShadows()
    {
        if (_casterCount == 0 || _receiverCount == 0) return;
        if (Shadows.Length < _casterCount) Shadows = new SpriteInstance[Math.Max(_casterCount, Shadows.Length * 2)];
        for (int c = 0; c < _casterCount; c++)
        {
            ref readonly var caster = ref _casters[c];
            float best = float.NegativeInfinity;
            for (int r = 0; r < _receiverCount; r++)
            {
                ref readonly var rec = ref _receivers[r];
                // the ground must be under the object, not above its feet
                if (rec.Top > caster.Bottom + 0.05f || rec.Top <= best) continue;
                float cx = caster.Centre.X, cz = caster.Centre.Z;
                if (cx < rec.MinX || cx > rec.MaxX || cz < rec.MinZ || cz > rec.MaxZ) continue;
                var local = Vector3.Transform(new Vector3(caster.Centre.X, rec.Top, caster.Centre.Z), rec.WorldToLocal);
                bool inside = rec.Round
                    ? local.X * local.X + local.Z * local.Z <= 0.25f
                    : MathF.Abs(local.X) <= 0.5f && MathF.Abs(local.Z) <= 0.5f;
                if (inside) best = rec.Top;
            }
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
}
