namespace Lisvane.Sdks;

/// <summary>The integer error codes the ad SDK reports.</summary>
public static class AdErrorCode
{
    /// <summary>No ad to show for this ad unit (always so for the placeholder id).</summary>
    public const int NoFill = 204;

    /// <summary>Show was asked for an ad that is not loaded.</summary>
    public const int AdNotReady = -24;

    /// <summary>Another full-screen ad is on screen.</summary>
    public const int FullscreenAdAlreadyShowing = -23;

    /// <summary>The SDK has not finished initialising.</summary>
    public const int NotInitialized = -5601;
}
