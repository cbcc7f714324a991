namespace Lisvane.Content.Bush;

/// <summary>
/// The blobs that stand in for a far hedge's leaf balls. A far hedge's leaves are a few pixels each, yet every one
/// is a mesh the software GL sets up on the program's thread; so neighbouring balls of one row (the crown along the
/// top, the rim round the opening) are merged into one stretched ball along the row, of their mean colour and as
/// thick as the thickest, which keeps the outline, the opening's light rim and the colours, while a lone ball (the
/// few on the face) is drawn at every distance. Worked out once per kind of hedge, with its layout.
/// </summary>
public static class LeafBlobs
{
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

    /// <summary>
    /// Groups a row's balls into straight chains of neighbours running across or up the face (each within
    /// <see cref="MergeReach"/> of the last one taken, nearest first, and within <see cref="LineSlack"/> of the line
    /// the chain started on) of at most <paramref name="most"/>: a chain's balls go to <paramref name="near"/> and its
    /// blob to <paramref name="far"/>, a chain of one to <paramref name="always"/>.
    /// </summary>
    public static void Merge(List<BushLayout.Leaf> row, int most, List<BushLayout.Leaf> always, List<BushLayout.Leaf> near, List<BushLayout.Leaf> far)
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
    static BushLayout.Leaf Blob(List<BushLayout.Leaf> row, ReadOnlySpan<int> chain)
    {
        Vector3 sum = Vector3.Zero, size = Vector3.Zero, thickest = Vector3.Zero;
        float r = 0, g = 0, b = 0, a = 0;
        foreach (int k in chain)
        {
            var ball = row[k];
            sum += ball.At;
            size += ball.Scale;
            thickest = Vector3.Max(thickest, ball.Scale);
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
        return new BushLayout.Leaf(at, new Vector3(along + size.X, thickest.Y, thickest.Z), new Color(r / n, g / n, b / n, a / n), turn);
    }
}
