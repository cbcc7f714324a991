namespace Lisvane.Content.Bush;

/// <summary>
/// The leaf balls of one kind of bush and the blobs that stand in for them from afar, worked out once per kind.
/// A far hedge's leaves are a few pixels each, yet every one is a mesh the software GL sets up on the program's
/// thread; so neighbouring balls of one row (the crown along the top, the rim round the opening) are merged into
/// one stretched ball along the row, of their mean colour and as thick as the thickest, which keeps the outline, the
/// opening's light rim and the colours, while a lone ball (the few on the face) is drawn at every distance.
/// </summary>
public sealed class HedgeLeaves
{
    /// <summary>A leaf ball or a blob: a sphere placed, turned about the hedge's depth axis and scaled.</summary>
    public readonly record struct Ball(Vector3 At, Vector3 Size, Color Color, float Turn = 0f);

    /// <summary>Below this radius on screen of the whole hedge the blobs stand in: a crown ball is then about
    /// 5 px across and a rim ball under 2.</summary>
    public const float FarPixelRadius = 32f;
    /// <summary>Balls of a row at most this far apart (centre to centre) may share a blob.</summary>
    public const float MergeReach = 0.45f;
    /// <summary>Crown balls in one blob at most: more would flatten the crown's bumps.</summary>
    public const int CrownMerge = 3;
    /// <summary>Rim balls in one blob at most (the rim's runs are straight and its balls small).</summary>
    public const int RimMerge = 5;
    /// <summary>How far a third ball may lie off the line of the first two and still join their blob: a chain
    /// round a corner would cut across the opening.</summary>
    public const float LineSlack = 0.05f;

    /// <summary>Drawn at every distance.</summary>
    public Ball[] Always { get; }
    /// <summary>Drawn near; stood in for by <see cref="Far"/>.</summary>
    public Ball[] Near { get; }
    public Ball[] Far { get; }

    HedgeLeaves(Ball[] always, Ball[] near, Ball[] far) => (Always, Near, Far) = (always, near, far);

    static HedgeLeaves?[]? _byKind;

    /// <summary>The leaves of bush kind <paramref name="kind"/>, worked out on first use.</summary>
    public static HedgeLeaves For(int kind)
    {
        var all = _byKind ??= new HedgeLeaves?[BushTypes.All.Length];
        return all[kind] ??= Make(BushOpening.For(kind), BushTypes.All[kind].Leaves);
    }

    static HedgeLeaves Make(BushOpening opening, Color leaves)
    {
        var always = new List<Ball>();
        var near = new List<Ball>();
        var far = new List<Ball>();
        foreach (var (row, most) in Rows(opening, leaves)) Merge(row, most, always, near, far);
        return new HedgeLeaves(always.ToArray(), near.ToArray(), far.ToArray());
    }

    /// <summary>The balls in rows whose members may merge: the crown, the rim, the face.</summary>
    static IEnumerable<(List<Ball> Row, int Most)> Rows(BushOpening opening, Color leaves)
    {
        float cell = PoseSilhouette.Cell;
        float top = PoseSilhouette.Rows * cell;
        var crown = new List<Ball>();
        int n = 0;
        for (float x = PoseSilhouette.MinX + 0.15f; x < -PoseSilhouette.MinX; x += 0.32f, n++)
            crown.Add(Leaf(new Vector3(x, top - 0.05f + (n % 3) * 0.04f, (n % 2 - 0.5f) * 0.12f), 0.42f + (n % 4) * 0.05f,
                BushBuilder.Vary(leaves, n, 0.1f)));
        yield return (crown, CrownMerge);

        var rim = new List<Ball>();
        for (int row = 0; row < PoseSilhouette.Rows; row++)
            for (int col = 0; col < PoseSilhouette.Columns; col++)
            {
                if (opening.IsOpen(col, row) || (col + row) % 3 != 0 || !NextToOpening(opening, col, row)) continue;
                var at = new Vector3(PoseSilhouette.MinX + (col + 0.5f) * cell, (row + 0.5f) * cell, -BushBuilder.Depth * 0.5f);
                rim.Add(Leaf(at, 0.15f + ((col * 5 + row) % 3) * 0.025f, BushBuilder.Vary(BushBuilder.Shade(leaves, 1.12f), col + row * 3, 0.08f)));
            }
        yield return (rim, RimMerge);

        // a few balls on the face so the hedge does not read as flat
        var face = new List<Ball>();
        for (int i = 0; i < 14; i++)
        {
            int col = (i * 17 + 5) % PoseSilhouette.Columns, row = (i * 11 + 3) % PoseSilhouette.Rows;
            if (opening.IsOpen(col, row) || NextToOpening(opening, col, row)) continue;
            var at = new Vector3(PoseSilhouette.MinX + (col + 0.5f) * cell, (row + 0.5f) * cell, -BushBuilder.Depth * 0.5f);
            face.Add(Leaf(at, 0.28f, BushBuilder.Vary(leaves, i * 3, 0.1f)));
        }
        yield return (face, 1);
    }

    static Ball Leaf(Vector3 at, float size, Color color) => new(at, new Vector3(size, size * 0.85f, size * 0.7f), color);

    static bool NextToOpening(BushOpening o, int col, int row) =>
        (col > 0 && o.IsOpen(col - 1, row)) || (col < PoseSilhouette.Columns - 1 && o.IsOpen(col + 1, row)) ||
        (row > 0 && o.IsOpen(col, row - 1)) || (row < PoseSilhouette.Rows - 1 && o.IsOpen(col, row + 1));

    /// <summary>
    /// Groups a row's balls into straight chains of neighbours running across or up the face (each within <see cref="MergeReach"/> of the last
    /// one taken, nearest first, and within <see cref="LineSlack"/> of the line the chain started on) of at most
    /// <paramref name="most"/>; a chain of one stays as it is.
    /// </summary>
    static void Merge(List<Ball> row, int most, List<Ball> always, List<Ball> near, List<Ball> far)
    {
        var taken = new bool[row.Count];
        Span<int> chain = stackalloc int[Math.Max(RimMerge, CrownMerge)];
        for (int i = 0; i < row.Count; i++)
        {
            if (taken[i]) continue;
            taken[i] = true;
            chain[0] = i;
            int count = 1;
            while (count < most)
            {
                var first = row[chain[0]].At;
                var last = row[chain[count - 1]].At;
                int best = -1;
                float bestD = MergeReach * MergeReach;
                for (int j = 0; j < row.Count; j++)
                {
                    if (taken[j]) continue;
                    var at = row[j].At;
                    float d = Vector3.DistanceSquared(at, last);
                    if (d > bestD || (count == 1 ? !Square(first, at) : !Extends(first, last, at))) continue;
                    bestD = d;
                    best = j;
                }
                if (best < 0) break;
                taken[best] = true;
                chain[count++] = best;
            }
            if (count == 1) { always.Add(row[i]); continue; }
            for (int k = 0; k < count; k++) near.Add(row[chain[k]]);
            far.Add(Blob(row, chain[..count]));
        }
    }

    /// <summary>Whether the line from <paramref name="a"/> to <paramref name="b"/> runs within 9 degrees of across or
    /// up the face: a blob along a stepped edge of the opening would cut into the steps.</summary>
    static bool Square(Vector3 a, Vector3 b)
    {
        float dx = MathF.Abs(b.X - a.X), dy = MathF.Abs(b.Y - a.Y);
        return MathF.Min(dx, dy) <= 0.15f * MathF.Max(dx, dy);
    }

    /// <summary>Whether <paramref name="p"/> carries the line from <paramref name="a"/> through <paramref name="b"/>
    /// on, in the face's plane.</summary>
    static bool Extends(Vector3 a, Vector3 b, Vector3 p)
    {
        var dir = Vector2.Normalize(new Vector2(b.X - a.X, b.Y - a.Y));
        var off = new Vector2(p.X - b.X, p.Y - b.Y);
        return Vector2.Dot(off, dir) > 0 && MathF.Abs(off.X * dir.Y - off.Y * dir.X) <= LineSlack;
    }

    /// <summary>One ball stretched from the chain's first member to its farthest, turned along them in the face's
    /// plane; as thick as the thickest member (its ends taper where the balls' outline does not), of their mean
    /// colour.</summary>
    static Ball Blob(List<Ball> row, ReadOnlySpan<int> chain)
    {
        Vector3 sum = Vector3.Zero, size = Vector3.Zero, thickest = Vector3.Zero;
        float r = 0, g = 0, b = 0, a = 0;
        foreach (int k in chain)
        {
            var ball = row[k];
            sum += ball.At;
            size += ball.Size;
            thickest = Vector3.Max(thickest, ball.Size);
            r += ball.Color.R; g += ball.Color.G; b += ball.Color.B; a += ball.Color.A;
        }
        float n = chain.Length;
        size /= n;
        // the two members farthest apart give the length and the direction
        Vector3 from = row[chain[0]].At, to = from;
        float longest = -1;
        foreach (int p in chain)
            foreach (int q in chain)
            {
                float d = Vector3.DistanceSquared(row[p].At, row[q].At);
                if (d > longest) { longest = d; from = row[p].At; to = row[q].At; }
            }
        var span = to - from;
        if (span.X < 0) span = -span;
        float turn = MathF.Atan2(span.Y, span.X) * (180f / MathF.PI);
        float along = new Vector2(span.X, span.Y).Length();
        // the members' outline along the row is their centres' spread plus one ball
        var at = new Vector3((from.X + to.X) * 0.5f, (from.Y + to.Y) * 0.5f, sum.Z / n);
        return new Ball(at, new Vector3(along + size.X, thickest.Y, thickest.Z), new Color(r / n, g / n, b / n, a / n), turn);
    }
}
