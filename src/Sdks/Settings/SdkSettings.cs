namespace Lisvane.Sdks;

/// <summary>
/// The keys, ids, addresses and names the services need, in the shape of the settings file's sections
/// (Ads, Attribution, Consent, Legal, RemoteSettings), so the host can bind its configuration onto it.
/// The defaults are neutral examples on reserved example domains; ad unit ids default to the placeholder.
/// </summary>
public sealed class SdkSettings
{
    public AdsSettings Ads { get; set; } = new();
    public AttributionSettings Attribution { get; set; } = new();
    public ConsentSettings Consent { get; set; } = new();
    public LegalSettings Legal { get; set; } = new();
    public RemoteSettingsOptions RemoteSettings { get; set; } = new();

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
        return problems;
    }
}
