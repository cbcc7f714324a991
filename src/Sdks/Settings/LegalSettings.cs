namespace Lisvane.Sdks;

/// <summary>Where the legal pages live: the privacy page of both games is <see cref="PrivacyPath"/> on <see cref="PrivacyHost"/>.</summary>
public sealed class LegalSettings
{
    public const string PrivacyPath = "/privacy/en.php";

    /// <summary>Host of the games' privacy page: a plain host name (no scheme, port, user, path or query).</summary>
    public string PrivacyHost { get; set; } = "";

    /// <summary>The privacy page on <see cref="PrivacyHost"/>, or null when that is not a plain host name.</summary>
    public string? PrivacyUrl => PrivacyUrlOn(PrivacyHost);

    /// <summary>https on <paramref name="host"/> with <see cref="PrivacyPath"/>, or null when it is no plain host name.</summary>
    public static string? PrivacyUrlOn(string? host)
    {
        host = host?.Trim();
        if (string.IsNullOrEmpty(host) || Uri.CheckHostName(host) == UriHostNameType.Unknown) return null;
        return new UriBuilder(Uri.UriSchemeHttps, host) { Path = PrivacyPath }.Uri.AbsoluteUri;
    }

    internal void Check(List<string> problems)
    {
        if (PrivacyUrl == null)
            problems.Add($"Legal:PrivacyHost '{AddressText.Mask(PrivacyHost)}' is not a plain host name; the privacy page opens nothing");
    }
}
