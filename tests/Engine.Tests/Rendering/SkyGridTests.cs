namespace Lisvane.Engine.Tests.Rendering;

public sealed class SkyGridTests
{
    const float Aspect = 540f / 960f;

    /// <summary>The sun's direction (the way its light travels) for a sun <paramref name="up"/> degrees above the view's middle.</summary>
    static Vector3 SunAbove(float up) => -new Vector3(0, MathF.Sin(up * MathUtil.Deg2Rad), MathF.Cos(up * MathUtil.Deg2Rad));

    [Theory]
    // straight ahead, inside the frame, just above the top edge (30 degrees) with its disc reaching in: shown
    [InlineData(0f, true)]
    [InlineData(20f, true)]
    [InlineData(35f, true)]
    // well above the frame, overhead, behind: not
    [InlineData(48f, false)]
    [InlineData(90f, false)]
    [InlineData(180f, false)]
    public void SunMayShow_ByTheSunsPlaceAgainstTheView(float up, bool shown)
    {
        Assert.Equal(shown, SkyGrid.SunMayShow(Vector3.UnitZ, 60f, Aspect, SunAbove(up)));
    }

    [Fact]
    public void SunMayShow_NeverSaysNoWhileAPointOfTheDiscIsOnScreen()
    {
        var rng = new Random(5);
        float t = MathF.Tan(30f * MathUtil.Deg2Rad);
        int hidden = 0;
        for (int n = 0; n < 4000; n++)
        {
            var toSun = Vector3.Normalize(new Vector3(rng.NextSingle() * 2 - 1, rng.NextSingle() * 2 - 1, rng.NextSingle() * 2 - 0.5f));
            if (SkyGrid.SunMayShow(Vector3.UnitZ, 60f, Aspect, -toSun)) continue;
            hidden++;
            // points across the disc, out to its rim: none may fall inside the frame
            var side = Vector3.Normalize(Vector3.Cross(toSun, MathF.Abs(toSun.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
            var up = Vector3.Cross(side, toSun);
            for (int k = 0; k < 64; k++)
            {
                float a = k * MathF.Tau / 64, r = SkyGrid.SunDiscRadians * (k % 2 == 0 ? 1f : 0.5f);
                var d = toSun * MathF.Cos(r) + (side * MathF.Cos(a) + up * MathF.Sin(a)) * MathF.Sin(r);
                bool inside = d.Z > 0 && MathF.Abs(d.X / d.Z) <= t * Aspect && MathF.Abs(d.Y / d.Z) <= t;
                Assert.False(inside, $"sun towards {toSun} was said hidden, yet {d} is on screen");
            }
        }
        Assert.InRange(hidden, 1000, 3999);
    }

    [Fact]
    public void Build_CoversTheWholeScreenOnce()
    {
        var (v, idx) = SkyGrid.Build();
        Assert.Equal(SkyGrid.Columns * SkyGrid.Rows * 6, idx.Length);
        double area = 0;
        for (int i = 0; i < idx.Length; i += 3)
        {
            float ax = v[idx[i] * 3], ay = v[idx[i] * 3 + 1];
            float bx = v[idx[i + 1] * 3], by = v[idx[i + 1] * 3 + 1];
            float cx = v[idx[i + 2] * 3], cy = v[idx[i + 2] * 3 + 1];
            double signed = ((bx - ax) * (cy - ay) - (cx - ax) * (by - ay)) / 2;
            // all wound the same way, so none folds over another
            Assert.True(signed > 0);
            area += signed;
        }
        for (int i = 0; i < v.Length; i += 3)
        {
            Assert.InRange(v[i], -1f, 1f);
            Assert.InRange(v[i + 1], -1f, 1f);
        }
        Assert.Equal(4.0, area, 5);
    }
}
