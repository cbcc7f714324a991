/*
 * Checks the order and loss of samples in SampleRing, using rising numbers so that a lost,
 * repeated or misplaced sample shows at once.
 */
namespace Lisvane.Engine.Tests.Sound;

public sealed class SampleRingTests
{
    static float[] Seq(int from, int count) => Enumerable.Range(from, count).Select(i => (float)i).ToArray();

    [Fact]
    public void Reads_WholeBuffersInOrder_AcrossTheWrap()
    {
        var ring = new SampleRing(10);
        var chunk = new float[4];
        ring.Write(Seq(0, 6));
        Assert.True(ring.TryRead(chunk));
        Assert.Equal(Seq(0, 4), chunk);
        // Two samples are left and six are added; the write starts at index 6 of 10, so the last
        // two land at the front.
        ring.Write(Seq(6, 6)); // wraps round the end
        Assert.True(ring.TryRead(chunk));
        Assert.Equal(Seq(4, 4), chunk);
        Assert.True(ring.TryRead(chunk));
        Assert.Equal(Seq(8, 4), chunk);
        Assert.False(ring.TryRead(chunk)); // nothing part-filled
        Assert.Equal(0, ring.Count);
    }

    [Fact]
    public void Full_DropsTheOldestPairs()
    {
        var ring = new SampleRing(8);
        ring.Write(Seq(0, 6));
        ring.Write(Seq(6, 5)); // 11 into 8: the oldest whole pairs go
        // Eleven is three over, rounded up to two whole pairs so the channels do not swap. That
        // drops 0 to 3 and leaves 4 to 10.
        Assert.Equal(4, ring.Dropped);
        var chunk = new float[ring.Count];
        Assert.True(ring.TryRead(chunk));
        Assert.Equal(Seq(4, 7), chunk);
    }
}
