using System.Globalization;
using Lisvane.Sdks;

namespace Vorn.Consent;

/// <summary>Each developer's name, legal pages and consent endpoint, from the settings.</summary>
public static class VornConsentDefine
{
    /// <summary>
    /// The consent endpoint with a cache-busting query: "?nocache=" and a number 0..999, the current millisecond,
    /// or in a seeded run (one that can be replayed) a draw of the shared generator.
    /// </summary>
    public static string GetApiUrl(kDeveloper developerType, bool debug)
    {
        int nocache = Rng.Seeded ? Rng.Range(0, 1000) : DateTime.Now.Millisecond;
        var url = Developer(developerType).ApiBaseUrl + "?nocache=" + nocache.ToString(CultureInfo.InvariantCulture);
        if (debug) url += "&debug_area=FR";
        return url;
    }

    public static string GetDeveloperName(kDeveloper developerType) => Developer(developerType).Name;

    public static string GetTermsUrl(kDeveloper developerType) => Developer(developerType).TermsUrl;

    public static string GetPrivacyUrl(kDeveloper developerType) => Developer(developerType).PrivacyUrl;

    /// <summary>The developer kind a settings value names; anything but "Ombrin" is <see cref="kDeveloper.Tarsel"/>.</summary>
    public static kDeveloper Parse(string? name) =>
        string.Equals(name?.Trim(), nameof(kDeveloper.Ombrin), StringComparison.OrdinalIgnoreCase) ? kDeveloper.Ombrin : kDeveloper.Tarsel;

    static DeveloperSettings Developer(kDeveloper developerType) =>
        developerType == kDeveloper.Ombrin ? Sdk.Settings.Consent.Ombrin : Sdk.Settings.Consent.Tarsel;
}
