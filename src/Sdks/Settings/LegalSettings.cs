namespace Lisvane.Sdks;

/// <summary>Where the legal pages live.</summary>
public sealed class LegalSettings
{
    /// <summary>Host of the bush game's privacy page (its path is "/privacy/en.php").</summary>
    public string PrivacyHost { get; set; } = "legal.example.com";

    /// <summary>The bush game's privacy page: https on <see cref="PrivacyHost"/>, path "/privacy/en.php".</summary>
    public string PrivacyUrl => "https://" + PrivacyHost.Trim().TrimEnd('/') + "/privacy/en.php";
}
