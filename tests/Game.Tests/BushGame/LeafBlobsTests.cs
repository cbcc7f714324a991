using Lisvane.Content.Bush;

namespace Lisvane.Game.Tests.BushGame;

public sealed class LeafBlobsTests : IDisposable
{
    // the openings are cut from the figures' poses, which need an engine
    readonly BushFixture _f = new();

    public void Dispose() => _f.Dispose();

    public static TheoryData<int> AllKinds()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < BushTypes.All.Length; i++) data.Add(i);
        return data;
    }

    /// <summary>Whether a point of the face's plane lies inside the blob's outline (an ellipse turned by its turn).</summary>
    static bool Covers(BushLayout.Leaf blob, Vector3 p, float slack)
    {
        float t = blob.Turn * MathF.PI / 180f;
        var d = new Vector2(p.X - blob.At.X, p.Y - blob.At.Y);
        float u = d.X * MathF.Cos(t) + d.Y * MathF.Sin(t), v = -d.X * MathF.Sin(t) + d.Y * MathF.Cos(t);
        float a = blob.Scale.X * 0.5f + slack, b = blob.Scale.Y * 0.5f + slack;
        return u * u / (a * a) + v * v / (b * b) <= 1f;
    }

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void FarBlobs_CoverTheBallsTheyStandFor_InTheirColours_WithFewerMeshes(int kind)
    {
        var layout = BushLayout.For(kind);
        var (always, near, far) = (layout.Leaves, layout.NearLeaves, layout.FarLeaves);
        Assert.NotEmpty(far);
        // far off, a hedge draws its lone balls and the blobs: a quarter fewer meshes at least
        int nearCount = always.Length + near.Length, farCount = always.Length + far.Length;
        Assert.True(farCount * 4 < nearCount * 3, $"{farCount} meshes far against {nearCount} near");

        foreach (var ball in near)
        {
            // each stood-in ball has a blob over its centre, of nearly its colour and on its side of the hedge
            var blob = Assert.Single(far, b => Covers(b, ball.At, 0f) && MathF.Abs(b.At.Z - ball.At.Z) < 0.1f);
            // neighbours' shades differ by up to a tenth either way
            Assert.True(MathF.Abs(blob.Color.G - ball.Color.G) <= 0.12f * ball.Color.G && MathF.Abs(blob.Color.R - ball.Color.R) <= 0.12f * ball.Color.R,
                $"blob {blob.Color} for a ball of {ball.Color}");
            Assert.Equal(ball.Color.A, blob.Color.A, 3);
        }
        // and no blob reaches into the opening further than its balls did
        var opening = BushOpening.For(kind);
        foreach (var blob in far)
            for (int row = 0; row < PoseSilhouette.Rows; row++)
                for (int col = 0; col < PoseSilhouette.Columns; col++)
                {
                    if (!opening.IsOpen(col, row)) continue;
                    var cell = new Vector3(PoseSilhouette.MinX + (col + 0.5f) * PoseSilhouette.Cell, (row + 0.5f) * PoseSilhouette.Cell, 0);
                    if (!Covers(blob, cell, -0.02f)) continue;
                    Assert.Contains(near, b => Covers(b, cell, 0.03f) && MathF.Abs(b.At.Z - blob.At.Z) < 0.1f);
                }
    }
}
