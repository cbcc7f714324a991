namespace Vorn.Core;

/// <summary>The counter's two enums.</summary>
public static class VornCVDefine
{
    /// <summary>Which ad mediation SDK feeds the counts.</summary>
    public enum kMediationType
    {
        None = 0,
        AdMob = 1,
        Max = 2,
        IronSource = 3,
    }

    /// <summary>What is counted. The display names keep their historic spelling: they are part of the preference keys.</summary>
    public enum kValueType
    {
        DispayBanner = 0,
        DispayRectangle = 1,
        DispayInterstitial = 2,
        DispayReward = 3,
        Purchase = 4,
    }
}
