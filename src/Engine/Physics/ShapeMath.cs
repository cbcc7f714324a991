using System.Numerics;

namespace Lisvane.Engine;

/// <summary>Small helpers for building shapes from scaled placements.</summary>
internal static class ShapeMath
{
    /// <summary>Jitter2 rejects empty shapes; flat or zero-sized ones get this thickness.</summary>
    public const float MinExtent = 1e-3f;

    public static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    /// <summary>The rigid inverse of a rotation and translation, as a row-vector matrix.</summary>
    public static Matrix4x4 InverseRigid(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(rotation));

    /// <summary>Splits a placement into scale, rotation and translation; a degenerate one keeps identity rotation.</summary>
    public static void Decompose(in Matrix4x4 m, out Vector3 scale, out Quaternion rotation, out Vector3 translation)
    {
        if (!Matrix4x4.Decompose(m, out scale, out rotation, out translation))
        {
            translation = m.Translation;
            scale = new Vector3(new Vector3(m.M11, m.M12, m.M13).Length(), new Vector3(m.M21, m.M22, m.M23).Length(),
                new Vector3(m.M31, m.M32, m.M33).Length());
            rotation = Quaternion.Identity;
        }
        rotation = Quaternion.Normalize(rotation);
    }
}
