namespace Lisvane.Content.Bush;

/// <summary>
/// Where the parts of one kind of hedge go: its wall pieces (the wall cells merged into rectangles) and its leaf
/// balls, with their colours, and the blobs that stand in for rows of leaves far off (<see cref="LeafBlobs"/>). It
/// depends on the kind alone, so it is worked out once per kind (before the first
/// frame, with the openings) and every bush of that kind is made from it: a stage load then only makes objects.
/// </summary>
public sealed class BushLayout
{
    const float LoosePieceHeight = 0.25f;
    static readonly BushLayout?[] _byKind = new BushLayout?[BushTypes.All.Length];

    /// <summary>A wall piece: its centre and size on the hedge, its colour, and whether it falls out once touched.</summary>
    public readonly record struct Wall(Vector3 At, Vector3 Size, Color Color, bool Loose);

    /// <summary>A leaf ball or a blob: its centre, its scale, its colour and its turn (degrees) about the hedge's depth axis.</summary>
    public readonly record struct Leaf(Vector3 At, Vector3 Scale, Color Color, float Turn = 0f);

    BushLayout(Wall[] walls, Leaf[] leaves, Leaf[] nearLeaves, Leaf[] farLeaves)
    {
        Walls = walls;
        Leaves = leaves;
        NearLeaves = nearLeaves;
        FarLeaves = farLeaves;
    }

    public Wall[] Walls { get; }
    /// <summary>Leaf balls drawn at every distance.</summary>
    public Leaf[] Leaves { get; }
    /// <summary>Leaf balls drawn while the hedge is large on screen.</summary>
    public Leaf[] NearLeaves { get; }
    /// <summary>The blobs drawn in their place while it is small.</summary>
    public Leaf[] FarLeaves { get; }

    public static BushLayout For(int kind) => _byKind[kind] ??= Make(kind);

    static BushLayout Make(int kind)
    {
        var k = BushTypes.All[kind];
        var opening = BushOpening.For(kind);
        var rectangles = Rectangles(opening);
        var walls = new Wall[rectangles.Count];
        var wallColor = BushBuilder.Shade(k.Leaves, 0.78f);
        float cell = PoseSilhouette.Cell;
        for (int i = 0; i < walls.Length; i++)
        {
            var (c0, c1, r0, r1) = rectangles[i];
            float x0 = PoseSilhouette.MinX + c0 * cell, x1 = PoseSilhouette.MinX + (c1 + 1) * cell;
            float y0 = r0 * cell, y1 = (r1 + 1) * cell;
            walls[i] = new Wall(new Vector3((x0 + x1) * 0.5f, (y0 + y1) * 0.5f, 0), new Vector3(x1 - x0, y1 - y0, BushBuilder.Depth),
                BushBuilder.Vary(wallColor, c0 * 7 + r0 * 13, 0.06f), y1 - y0 <= LoosePieceHeight + 1e-4f && x1 - x0 <= 1.2f);
        }
        var (crown, rim, face) = LeafBalls(opening, k.Leaves);
        List<Leaf> always = new(), near = new(), far = new();
        LeafBlobs.Merge(crown, LeafBlobs.CrownMerge, always, near, far);
        LeafBlobs.Merge(rim, LeafBlobs.RimMerge, always, near, far);
        always.AddRange(face);
        return new BushLayout(walls, always.ToArray(), near.ToArray(), far.ToArray());
    }

    /// <summary>The wall cells merged into rectangles: runs along each row, stacked while they keep their span.</summary>
    public static List<(int C0, int C1, int R0, int R1)> Rectangles(BushOpening opening)
    {
        var done = new List<(int, int, int, int)>();
        var open = new Dictionary<(int, int), int>(); // span -> first row
        for (int row = 0; row <= PoseSilhouette.Rows; row++)
        {
            var spans = new HashSet<(int, int)>();
            if (row < PoseSilhouette.Rows)
            {
                int col = 0;
                while (col < PoseSilhouette.Columns)
                {
                    if (opening.IsOpen(col, row)) { col++; continue; }
                    int start = col;
                    while (col < PoseSilhouette.Columns && !opening.IsOpen(col, row)) col++;
                    spans.Add((start, col - 1));
                }
            }
            foreach (var (span, first) in open.ToArray())
            {
                if (spans.Contains(span)) continue;
                done.Add((span.Item1, span.Item2, first, row - 1));
                open.Remove(span);
            }
            foreach (var span in spans)
                if (!open.ContainsKey(span)) open[span] = row;
        }
        done.Sort();
        return done;
    }

    /// <summary>Leaf balls: a crown along the top, a ring round the opening on the side the pair comes from, a few on the face.</summary>
    static (List<Leaf> Crown, List<Leaf> Rim, List<Leaf> Face) LeafBalls(BushOpening opening, Color leaves)
    {
        List<Leaf> crown = new(), rim = new(), face = new();
        float cell = PoseSilhouette.Cell;
        float top = PoseSilhouette.Rows * cell;
        int n = 0;
        for (float x = PoseSilhouette.MinX + 0.15f; x < -PoseSilhouette.MinX; x += 0.32f, n++)
            Ball(crown, new Vector3(x, top - 0.05f + (n % 3) * 0.04f, (n % 2 - 0.5f) * 0.12f), 0.42f + (n % 4) * 0.05f, BushBuilder.Vary(leaves, n, 0.1f));
        for (int row = 0; row < PoseSilhouette.Rows; row++)
            for (int col = 0; col < PoseSilhouette.Columns; col++)
            {
                if (opening.IsOpen(col, row) || (col + row) % 3 != 0 || !NextToOpening(opening, col, row)) continue;
                var at = new Vector3(PoseSilhouette.MinX + (col + 0.5f) * cell, (row + 0.5f) * cell, -BushBuilder.Depth * 0.5f);
                Ball(rim, at, 0.15f + ((col * 5 + row) % 3) * 0.025f, BushBuilder.Vary(BushBuilder.Shade(leaves, 1.12f), col + row * 3, 0.08f));
            }
        // a few balls on the face so the hedge does not read as flat
        for (int i = 0; i < 14; i++)
        {
            int col = (i * 17 + 5) % PoseSilhouette.Columns, row = (i * 11 + 3) % PoseSilhouette.Rows;
            if (opening.IsOpen(col, row) || NextToOpening(opening, col, row)) continue;
            var at = new Vector3(PoseSilhouette.MinX + (col + 0.5f) * cell, (row + 0.5f) * cell, -BushBuilder.Depth * 0.5f);
            Ball(face, at, 0.28f, BushBuilder.Vary(leaves, i * 3, 0.1f));
        }
        return (crown, rim, face);
    }

    static bool NextToOpening(BushOpening o, int col, int row) =>
        (col > 0 && o.IsOpen(col - 1, row)) || (col < PoseSilhouette.Columns - 1 && o.IsOpen(col + 1, row)) ||
        (row > 0 && o.IsOpen(col, row - 1)) || (row < PoseSilhouette.Rows - 1 && o.IsOpen(col, row + 1));

    static void Ball(List<Leaf> made, Vector3 at, float size, Color color) =>
        made.Add(new Leaf(at, new Vector3(size, size * 0.85f, size * 0.7f), color));
}
