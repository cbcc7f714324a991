namespace Lisvane.Content.Bush;

/// <summary>
/// The opening of one kind of bush on the silhouette grid: every cell the pair may touch at the poses of the
/// kind's window, widened by one cell all round. <see cref="Passes"/> tells whether a pose gets through
/// untouched; <see cref="PassingRange"/> is the widest run of such poses around the kind's own.
/// </summary>
public sealed class BushOpening
{
    static readonly Dictionary<int, BushOpening> _byKind = new();

    readonly bool[] _open;

    BushOpening(bool[] open, float passMin, float passMax)
    {
        _open = open;
        PassMin = passMin;
        PassMax = passMax;
    }

    public float PassMin { get; }
    public float PassMax { get; }
    public (float Min, float Max) PassingRange => (PassMin, PassMax);

    public bool IsOpen(int column, int row) => _open[PoseSilhouette.Index(column, row)];

    public static BushOpening For(int kind)
    {
        if (_byKind.TryGetValue(kind, out var made)) return made;
        var k = BushTypes.All[kind];
        var open = new bool[PoseSilhouette.Columns * PoseSilhouette.Rows];
        int from = (int)MathF.Round(MathUtil.Clamp01(k.Pose - k.HalfWindow) * PoseSilhouette.Samples);
        int to = (int)MathF.Round(MathUtil.Clamp01(k.Pose + k.HalfWindow) * PoseSilhouette.Samples);
        for (int s = from; s <= to; s++)
        {
            var cells = PoseSilhouette.At((float)s / PoseSilhouette.Samples);
            for (int i = 0; i < cells.Length; i++) open[i] |= cells[i];
        }
        open = Widen(open);
        // the run of passing poses around the kind's own pose
        int centre = (int)MathF.Round(k.Pose * PoseSilhouette.Samples);
        int lo = centre, hi = centre;
        while (lo > 0 && Fits(open, (float)(lo - 1) / PoseSilhouette.Samples)) lo--;
        while (hi < PoseSilhouette.Samples && Fits(open, (float)(hi + 1) / PoseSilhouette.Samples)) hi++;
        made = new BushOpening(open, (float)lo / PoseSilhouette.Samples, (float)hi / PoseSilhouette.Samples);
        _byKind[kind] = made;
        return made;
    }

    /// <summary>Whether the pair at <paramref name="pose"/> touches no wall cell.</summary>
    public bool Passes(float pose) => Fits(_open, pose);

    static bool Fits(bool[] open, float pose)
    {
        var cells = PoseSilhouette.At(pose);
        for (int i = 0; i < cells.Length; i++)
            if (cells[i] && !open[i]) return false;
        return true;
    }

    static bool[] Widen(bool[] open)
    {
        int w = PoseSilhouette.Columns, h = PoseSilhouette.Rows;
        var wide = new bool[open.Length];
        for (int row = 0; row < h; row++)
            for (int col = 0; col < w; col++)
            {
                if (!open[PoseSilhouette.Index(col, row)]) continue;
                for (int dr = -1; dr <= 1; dr++)
                    for (int dc = -1; dc <= 1; dc++)
                    {
                        int r = row + dr, c = col + dc;
                        if (r >= 0 && r < h && c >= 0 && c < w) wide[PoseSilhouette.Index(c, r)] = true;
                    }
            }
        return wide;
    }
}
