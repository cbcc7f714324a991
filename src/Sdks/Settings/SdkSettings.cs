namespace Lisvane.Sdks;

/// <summary>
/// The keys, ids, addresses and names the services need, in the shape of the settings file's sections
/// (Ads, Attribution, Consent, Legal, RemoteSettings), read from the host's "Section:Key" values by <see cref="FromKeys"/>.
/// Keys, addresses and names have no value in code: they come from the settings (the shipped appsettings.json
/// holds neutral examples on reserved example domains); ad unit ids default to the placeholder, which never fills.
/// </summary>
public sealed class SdkSettings
{
    public AdsSettings Ads { get; set; } = new();
    public AttributionSettings Attribution { get; set; } = new();
    public ConsentSettings Consent { get; set; } = new();
    public LegalSettings Legal { get; set; } = new();
    public RemoteSettingsOptions RemoteSettings { get; set; } = new();

    /// <summary>
    /// Settings from "Section:Key" values (as the host flattens its configuration, keys compared without case);
    /// a key that is absent or blank keeps its default.
    /// </summary>
    public static SdkSettings FromKeys(IReadOnlyDictionary<string, string?> values)
    {
        var s = new SdkSettings();
        string Get(string key, string fallback)
        {
            foreach (var (k, v) in values)
                if (string.Equals(k, key, StringComparison.OrdinalIgnoreCase)) return string.IsNullOrWhiteSpace(v) ? fallback : v.Trim();
            return fallback;
        }
        s.Ads.SdkKey = Get("Ads:SdkKey", s.Ads.SdkKey);
        s.Ads.BannerAdUnitId = Get("Ads:BannerAdUnitId", s.Ads.BannerAdUnitId);
        s.Ads.InterstitialAdUnitId = Get("Ads:InterstitialAdUnitId", s.Ads.InterstitialAdUnitId);
        s.Ads.RewardedAdUnitId = Get("Ads:RewardedAdUnitId", s.Ads.RewardedAdUnitId);
        s.Ads.MrecAdUnitId = Get("Ads:MrecAdUnitId", s.Ads.MrecAdUnitId);
        s.Attribution.ApiKey = Get("Attribution:ApiKey", s.Attribution.ApiKey);
        foreach (var (name, dev) in new[] { ("Tarsel", s.Consent.Tarsel), ("Ombrin", s.Consent.Ombrin) })
        {
            dev.Name = Get($"Consent:{name}:Name", dev.Name);
            dev.ApiBaseUrl = Get($"Consent:{name}:ApiBaseUrl", dev.ApiBaseUrl);
            dev.TermsUrl = Get($"Consent:{name}:TermsUrl", dev.TermsUrl);
            dev.PrivacyUrl = Get($"Consent:{name}:PrivacyUrl", dev.PrivacyUrl);
        }
        s.Consent.DeveloperType = Get("Consent:DeveloperType", s.Consent.DeveloperType);
        s.Legal.PrivacyHost = Get("Legal:PrivacyHost", s.Legal.PrivacyHost);
        // an empty source is a choice (no remote settings), not a missing value
        s.RemoteSettings.Source = Get("RemoteSettings:Source", "");
        return s;
    }

    /// <summary>Problems with the values, each a line fit for the log (keys masked).</summary>
    public List<string> Check()
    {
        var problems = new List<string>();
        if (!SecretText.IsUrlSafe(Ads.SdkKey) || Ads.SdkKey.Length != AdsSettings.SdkKeyLength)
            problems.Add($"Ads:SdkKey '{SecretText.Mask(Ads.SdkKey)}' is not {AdsSettings.SdkKeyLength} URL-safe characters");
        if (!SecretText.IsUpperAlphanumeric(Attribution.ApiKey) || Attribution.ApiKey.Length != AttributionSettings.ApiKeyLength)
            problems.Add($"Attribution:ApiKey '{SecretText.Mask(Attribution.ApiKey)}' is not {AttributionSettings.ApiKeyLength} upper-case letters and digits");
        Consent.Tarsel.Check("Consent:Tarsel", problems);
        Consent.Ombrin.Check("Consent:Ombrin", problems);
        Legal.Check(problems);
        return problems;
    }
}
