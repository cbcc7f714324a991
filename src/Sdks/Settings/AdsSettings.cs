namespace Lisvane.Sdks;

/// <summary>The ad mediation SDK key and the four ad unit ids.</summary>
public sealed class AdsSettings
{
    /// <summary>What an ad unit id reads before a real one is configured; loads for it never fill.</summary>
    public const string PlaceholderAdUnitId = "xxxxxxxxxxxxxxxx";

    public const int SdkKeyLength = 86;

    /// <summary>86 URL-safe characters (letters, digits, "-").</summary>
    public string SdkKey { get; set; } = "";

    public string BannerAdUnitId { get; set; } = PlaceholderAdUnitId;
    public string InterstitialAdUnitId { get; set; } = PlaceholderAdUnitId;
    public string RewardedAdUnitId { get; set; } = PlaceholderAdUnitId;
    public string MrecAdUnitId { get; set; } = PlaceholderAdUnitId;

    /// <summary>True for an id that can fill: not blank and not the placeholder.</summary>
    public static bool IsConfigured(string? adUnitId) =>
        !string.IsNullOrWhiteSpace(adUnitId) && !string.Equals(adUnitId, PlaceholderAdUnitId, StringComparison.Ordinal);
}
