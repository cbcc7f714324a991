using System.Numerics;

namespace Lisvane.Engine;

/// <summary>
/// The sky as a grid of triangles over the screen whose corners carry the sky's colour, so a pixel only blends
/// its corners' colours: a software GL pays for every pixel's shader on the CPU, and the sky's colour changes
/// slowly enough that a grid of 4 x 16 cells stays within two steps of 255 of the per-pixel colour wherever the
/// horizon melts into fog. Only the sun's small bright disc needs each pixel's own direction; it is drawn by
/// a second shader, and only when the disc may be on the screen.
/// </summary>
internal static class SkyGrid
{
    public const int Columns = 4, Rows = 16;

    /// <summary>Where <c>0.7 s^900</c>, the disc's brightness at cosine <c>s</c> from the sun, falls under half a step of 255.</summary>
    public const float SunDiscRadians = 0.115f;

    /// <summary>Corners in clip space (x, y, 0), row by row from the bottom, and two triangles a cell.</summary>
    public static (float[] Vertices, ushort[] Indices) Build(int columns = Columns, int rows = Rows)
    {
        var v = new float[(columns + 1) * (rows + 1) * 3];
        int k = 0;
        for (int j = 0; j <= rows; j++)
            for (int i = 0; i <= columns; i++)
            {
                v[k++] = -1f + 2f * i / columns;
                v[k++] = -1f + 2f * j / rows;
                v[k++] = 0;
            }
        var idx = new ushort[columns * rows * 6];
        k = 0;
        for (int j = 0; j < rows; j++)
            for (int i = 0; i < columns; i++)
            {
                int a = j * (columns + 1) + i, b = a + 1, c = a + columns + 1, d = c + 1;
                idx[k++] = (ushort)a; idx[k++] = (ushort)b; idx[k++] = (ushort)d;
                idx[k++] = (ushort)a; idx[k++] = (ushort)d; idx[k++] = (ushort)c;
            }
        return (v, idx);
    }

    /// <summary>
    /// Whether any of the sun's disc may fall inside a view looking along <paramref name="forward"/> with a
    /// vertical field of <paramref name="fovDegrees"/>: the sun within the cone round the view's corners,
    /// widened by the disc. Errs toward yes.
    /// </summary>
    public static bool SunMayShow(Vector3 forward, float fovDegrees, float aspect, Vector3 sunDirection)
    {
        float f = forward.Length(), s = sunDirection.Length();
        if (f < 1e-6f || s < 1e-6f) return true;
        float tanHalf = MathF.Tan(fovDegrees * MathUtil.Deg2Rad * 0.5f);
        float corner = MathF.Atan(tanHalf * MathF.Sqrt(1f + aspect * aspect));
        float reach = corner + SunDiscRadians + 0.02f;
        if (reach >= MathF.PI) return true;
        float cos = Vector3.Dot(forward, -sunDirection) / (f * s);
        return cos >= MathF.Cos(reach);
    }
}
