using System.Numerics;
using System.Runtime.InteropServices;

namespace Lisvane.Engine;

/// <summary>
/// One drawn mesh as the GPU reads it: the three columns of its local-to-world matrix (world.x =
/// dot((p, 1), C0) ...) and its colour; 64 bytes.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal struct InstanceData
{
    public Vector4 C0;
    public Vector4 C1;
    public Vector4 C2;
    public Vector4 Color;

    public InstanceData(in Matrix4x4 m, Color color)
    {
        C0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        C1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        C2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        Color = new Vector4(color.R, color.G, color.B, color.A);
    }

    public readonly Vector3 Position => new(C0.W, C1.W, C2.W);
}

/// <summary>A camera-facing particle or a blob shadow: centre and size, then colour; 32 bytes.</summary>
[StructLayout(LayoutKind.Sequential)]
internal readonly record struct SpriteInstance(Vector4 PositionSize, Vector4 Color);
