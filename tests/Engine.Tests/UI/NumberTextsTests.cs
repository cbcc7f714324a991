/*
 * Checks NumberTexts, which hands out the text of an integer with an optional prefix, suffix and
 * plus sign. Inside the range given to the constructor the same string comes back without
 * allocation; outside it the text must still be right.
 */
using System.Globalization;

namespace Lisvane.Engine.Tests.UI;

public sealed class NumberTextsTests
{
    /// <summary>
    /// The rows at int.MaxValue and int.MinValue probe overflow: an int loop up to and including
    /// int.MaxValue would never end, and int.MinValue has no positive counterpart.
    /// </summary>
    [Theory]
    [InlineData(0, 5000, false, 0)]
    [InlineData(0, 5000, false, 4321)]
    [InlineData(0, 5000, false, 5000)]
    [InlineData(0, 5000, false, 5001)]
    [InlineData(0, 5000, false, -1)]
    [InlineData(0, 5000, false, int.MaxValue)]
    [InlineData(0, 5000, false, int.MinValue)]
    [InlineData(-100, 100, true, -100)]
    [InlineData(-100, 100, true, -7)]
    [InlineData(-100, 100, true, 0)]
    [InlineData(-100, 100, true, 7)]
    [InlineData(-100, 100, true, int.MaxValue)]
    [InlineData(int.MaxValue - 2, int.MaxValue, false, int.MaxValue)]
    [InlineData(int.MinValue, int.MinValue + 2, true, int.MinValue)]
    public void Get_WritesTheNumberAsToStringDoes_InAndOutOfRange(int min, int max, bool plus, int value)
    {
        var texts = new NumberTexts(min, max, "x", " IN A ROW", plus);
        var digits = value.ToString(CultureInfo.InvariantCulture);
        // The plus is for values above zero: 7 gives "x+7 IN A ROW", 0 gives "x0 IN A ROW".
        Assert.Equal("x" + (plus && value > 0 ? "+" : "") + digits + " IN A ROW", texts.Get(value));
        Assert.Equal(digits, new NumberTexts(min, max).Get(value));
    }

    [Fact]
    public void Get_InRange_MakesNoString()
    {
        var texts = new NumberTexts(0, 5000);
        var first = texts.Get(1234);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i <= 5000; i++) texts.Get(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(first, texts.Get(1234));
    }
}
