/*
 * Holds the counts in memory as a mutable struct, so Increment changes only the copy it is called
 * on; VornCVController therefore calls it directly on its own field, and its CountData property
 * hands out a copy.
 */
using static Vorn.Core.VornCVDefine;

namespace Vorn.Core;

/// <summary>The five counts, in the order of <see cref="kValueType"/>.</summary>
public struct VornCVCountData
{
    public int DispayBanner { get; set; }
    public int DispayRectangle { get; set; }
    public int DispayInterstitial { get; set; }
    public int DispayReward { get; set; }
    public int Purchase { get; set; }

    public void Increment(kValueType valueType)
    {
        switch (valueType)
        {
            case kValueType.DispayBanner: DispayBanner++; break;
            case kValueType.DispayRectangle: DispayRectangle++; break;
            case kValueType.DispayInterstitial: DispayInterstitial++; break;
            case kValueType.DispayReward: DispayReward++; break;
            case kValueType.Purchase: Purchase++; break;
            // An unlisted type is only logged; all five counts stay as they were.
            default: VornDebug.LogError("VornCVDefine.kValueTypeに対応したプロパティがない"); break;
        }
    }
}
