namespace Lisvane.Sdks;

/// <summary>One developer's display name, consent endpoint and legal pages.</summary>
public sealed class DeveloperSettings
{
    public string Name { get; set; } = "";

    /// <summary>Absolute address ending in "/apps/tracking/".</summary>
    public string ApiBaseUrl { get; set; } = "";

    /// <summary>Absolute address with the path "/rule/en.php".</summary>
    public string TermsUrl { get; set; } = "";

    /// <summary>Absolute address with the path "/privacy/en.php".</summary>
    public string PrivacyUrl { get; set; } = "";

    internal void Check(string section, List<string> problems)
    {
        CheckUrl(section + ":ApiBaseUrl", ApiBaseUrl, "/apps/tracking/", problems);
        CheckUrl(section + ":TermsUrl", TermsUrl, "/rule/en.php", problems);
        CheckUrl(section + ":PrivacyUrl", PrivacyUrl, "/privacy/en.php", problems);
    }

    static void CheckUrl(string key, string value, string path, List<string> problems)
    {
        if (!Uri.TryCreate(value, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            problems.Add($"{key} '{AddressText.Mask(value)}' is not an absolute http or https address");
        else if (!uri.AbsolutePath.EndsWith(path, StringComparison.Ordinal))
            problems.Add($"{key} '{AddressText.Mask(value)}' does not end in the path {path}");
    }
}
