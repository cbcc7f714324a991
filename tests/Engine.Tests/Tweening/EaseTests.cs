/*
 * Pins the easing curves down through Eases.Evaluate, which maps a progress t to an eased value.
 * The theories cover the two end points for each Ease member, the value at t = 0.5 and inputs
 * outside 0..1. No engine or shared state is involved, so the cases can run in any order.
 */
namespace Lisvane.Engine.Tests.Tweening;

public sealed class EaseTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // Ease.Unset is a member too, so Evaluate has to hit the end points for it as well.
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Evaluate_EndPoints_AreExact(Ease ease)
    {
        Assert.Equal(0f, Eases.Evaluate(ease, 0f));
        Assert.Equal(1f, Eases.Evaluate(ease, 1f));
        // just inside the ends the curve is continuous with them (no pinned jump)
        Assert.InRange(Eases.Evaluate(ease, 1e-4f), -0.01f, 0.01f);
        Assert.InRange(Eases.Evaluate(ease, 1f - 1e-4f), 0.99f, 1.01f);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f)]
    [InlineData(Ease.InExpo, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.5f)]
    [InlineData(Ease.InSine, 0.29289322f)]
    [InlineData(Ease.OutSine, 0.70710678f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.InBack, -0.0876975f)]
    [InlineData(Ease.OutBack, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.5f)]
    public void Evaluate_AtHalf_MatchesCurve(Ease ease, float expected)
    {
        Assert.Equal(expected, Eases.Evaluate(ease, 0.5f), 5);
    }

    [Fact]
    public void OutExpo_ReachesOneExactlyAtOne_WhereTheNaiveFormulaFallsShort()
    {
        // 2^-10 is about 0.00098, so the formula stops near 0.99902 at t = 1.
        Assert.NotEqual(1f, 1f - MathF.Pow(2f, -10f));
        Assert.Equal(1f, Eases.Evaluate(Ease.OutExpo, 1f));
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Evaluate_OutsideRange_IsClamped(float t, float expected)
    {
        // OutBack goes above 1 inside the range, so the clamp applies to t, not to the result.
        // Math.Clamp would pass NaN through; here it has to give 0.
        Assert.Equal(expected, Eases.Evaluate(Ease.OutBack, t));
    }
}
