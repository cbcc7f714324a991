namespace Lisvane.Content.Bush;

/// <summary>
/// Where the pair stands in a bush's plane at each pose of the "CONTROL" clip: the cells of the bush grid that
/// its meshes may touch. The figures are built once, posed by sampling the clip at every hundredth of its
/// length, and their meshes' boxes (the same boxes their skin colliders take) are projected onto the grid.
/// </summary>
public static class PoseSilhouette
{
    public const float Cell = 0.1f;
    public const int Columns = 48;
    public const int Rows = 29;
    /// <summary>Left edge of the grid; the grid is centred on the pair.</summary>
    public const float MinX = -Columns * Cell / 2;
    public const int Samples = 100;
    /// <summary>The man stands this far left of the pair's middle, the woman this far right.</summary>
    public const float PairHalfSpacing = 0.65f;

    static bool[][]? _cells;

    /// <summary>The cells the pair may touch at <paramref name="pose"/> (row-major, row 0 at the ground).</summary>
    public static bool[] At(float pose)
    {
        var all = _cells ??= Compute();
        return all[Math.Clamp((int)MathF.Round(MathUtil.Clamp01(pose) * Samples), 0, Samples)];
    }

    public static int Index(int column, int row) => row * Columns + column;

    static bool[][] Compute()
    {
        // an inactive holder: the figures never come alive, are never drawn and take no part in physics
        var holder = new SceneObject("PoseSilhouette");
        holder.SetActive(false);
        try
        {
            var man = Humanoid.Build("Man", BushLooks.Man, holder.Transform);
            man.Transform.LocalPosition = new Vector3(-PairHalfSpacing, 0, 0);
            var woman = Humanoid.Build("Woman", BushLooks.Woman, holder.Transform);
            woman.Transform.LocalPosition = new Vector3(PairHalfSpacing, 0, 0);
            var clip = HumanoidClips.Create(HumanoidClips.PoseRange);
            var renderers = holder.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
            var result = new bool[Samples + 1][];
            for (int s = 0; s <= Samples; s++)
            {
                float time = clip.Length * s / Samples;
                Pose(man.Transform, clip, time);
                Pose(woman.Transform, clip, time);
                var cells = new bool[Columns * Rows];
                var toPair = holder.Transform.WorldToLocal;
                foreach (var r in renderers) Mark(cells, r.Transform.LocalToWorld * toPair);
                result[s] = cells;
            }
            return result;
        }
        finally
        {
            SceneObject.Destroy(holder);
        }
    }

    static void Pose(Transform figure, AnimationClip clip, float time)
    {
        foreach (var curve in clip.Curves)
        {
            var target = curve.Path.Length == 0 ? figure : figure.Find(curve.Path);
            if (target == null) continue;
            var v = curve.Evaluate(time);
            if (curve.Property == CurveProperty.LocalPosition) target.LocalPosition = new Vector3(v.X, v.Y, v.Z);
            else if (curve.Property == CurveProperty.LocalRotation) target.LocalRotation = new Quaternion(v.X, v.Y, v.Z, v.W);
        }
    }

    /// <summary>
    /// Marks the cells whose squares a mesh's box may overlap: a cell centre lies within the box's projection
    /// widened by half a cell's diagonal.
    /// </summary>
    static void Mark(bool[] cells, Matrix4x4 m)
    {
        // the unit mesh's box: centre and half-extent axes
        var c = m.Translation;
        var ex = new Vector3(m.M11, m.M12, m.M13) * 0.5f;
        var ey = new Vector3(m.M21, m.M22, m.M23) * 0.5f;
        var ez = new Vector3(m.M31, m.M32, m.M33) * 0.5f;
        var axes = new Matrix4x4(ex.X, ex.Y, ex.Z, 0, ey.X, ey.Y, ey.Z, 0, ez.X, ez.Y, ez.Z, 0, 0, 0, 0, 1);
        if (!Matrix4x4.Invert(axes, out var inv)) return;
        float widen = Cell * 0.7072f;
        Span<float> bound = stackalloc float[3];
        bound[0] = 1 + widen / MathF.Max(ex.Length(), 1e-4f);
        bound[1] = 1 + widen / MathF.Max(ey.Length(), 1e-4f);
        bound[2] = 1 + widen / MathF.Max(ez.Length(), 1e-4f);
        float reach = ex.Length() + ey.Length() + ez.Length() + widen;
        int c0 = Math.Max(0, (int)MathF.Floor((c.X - reach - MinX) / Cell));
        int c1 = Math.Min(Columns - 1, (int)MathF.Floor((c.X + reach - MinX) / Cell));
        int r0 = Math.Max(0, (int)MathF.Floor((c.Y - reach) / Cell));
        int r1 = Math.Min(Rows - 1, (int)MathF.Floor((c.Y + reach) / Cell));
        // box coordinates of a point: (a, b, c) = (p - centre) * inv, linear in the point's z
        var dz = new Vector3(inv.M31, inv.M32, inv.M33);
        for (int row = r0; row <= r1; row++)
            for (int col = c0; col <= c1; col++)
            {
                float x = MinX + (col + 0.5f) * Cell - c.X;
                float y = (row + 0.5f) * Cell - c.Y;
                var a = new Vector3(x * inv.M11 + y * inv.M21, x * inv.M12 + y * inv.M22, x * inv.M13 + y * inv.M23);
                if (SomeDepthInside(a, dz, bound)) cells[Index(col, row)] = true;
            }
    }

    /// <summary>Whether some t puts every |a_i + t dz_i| within bound_i.</summary>
    static bool SomeDepthInside(Vector3 a, Vector3 dz, ReadOnlySpan<float> bound)
    {
        float lo = float.NegativeInfinity, hi = float.PositiveInfinity;
        for (int i = 0; i < 3; i++)
        {
            float ai = i == 0 ? a.X : i == 1 ? a.Y : a.Z;
            float di = i == 0 ? dz.X : i == 1 ? dz.Y : dz.Z;
            float b = bound[i];
            if (MathF.Abs(di) < 1e-7f)
            {
                if (MathF.Abs(ai) > b) return false;
                continue;
            }
            float t0 = (-b - ai) / di, t1 = (b - ai) / di;
            if (t0 > t1) (t0, t1) = (t1, t0);
            if (t0 > lo) lo = t0;
            if (t1 < hi) hi = t1;
            if (lo > hi) return false;
        }
        return true;
    }
}
