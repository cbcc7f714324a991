/*
 * Turns the five ad and purchase counts into one capped number that VornCVController recomputes
 * around each increment, so that it reports only a changed value. It keeps no state, so equal
 * counts give equal results.
 */
namespace Vorn.Core;

/// <summary>Weights the counts into a conversion value of 0..63.</summary>
public static class VornCVCalculator
{
    public const int MaxValue = 63;

    /// <summary>
    /// (banner × 0.3 + rectangle × 3 + interstitial × 20 + reward × 40 + purchase × 1000) × 0.1 in single
    /// precision, rounded half to even, at most 63.
    /// </summary>
    public static int Calc(VornCVCountData countData)
    {
        float total = 0f;
        total += countData.DispayBanner * 0.3f;
        total += countData.DispayRectangle * 3f;
        total += countData.DispayInterstitial * 20f;
        total += countData.DispayReward * 40f;
        total += countData.Purchase * 1000f;
        total *= 0.1f;
        // The cap comes after rounding: one purchase gives 1000 × 0.1 = 100, returned as 63. Ties
        // go to the even neighbour, so 15 rectangles give 45 × 0.1 = 4.5, which becomes 4. No
        // lower bound is applied.
        int result = Math.Min((int)MathF.Round(total, MidpointRounding.ToEven), MaxValue);
        if (VornDebug.IsDebug())
        {
            VornDebug.Log("==== VornCV: Calc Start");
            VornDebug.Log("           Count DispayBanner: " + countData.DispayBanner);
            VornDebug.Log("           Count DispayRectangle: " + countData.DispayRectangle);
            VornDebug.Log("           Count DispayInterstitial: " + countData.DispayInterstitial);
            VornDebug.Log("           Count DispayReward: " + countData.DispayReward);
            VornDebug.Log("           Count Purchase: " + countData.Purchase);
            VornDebug.Log("           Count TotalValue: " + total);
            VornDebug.Log("           Result: " + result);
        }
        return result;
    }
}
