namespace Lisvane.Sdks;

/// <summary>The two developers the consent kit serves, and which one this build uses.</summary>
public sealed class ConsentSettings
{
    public DeveloperSettings Tarsel { get; set; } = new()
    {
        Name = "Tarsel Games",
        ApiBaseUrl = "https://consent.example.com/apps/tracking/",
        TermsUrl = "https://tarsel.example.com/rule/en.php",
        PrivacyUrl = "https://tarsel.example.com/privacy/en.php",
    };

    public DeveloperSettings Ombrin { get; set; } = new()
    {
        Name = "Ombrin Studio",
        ApiBaseUrl = "https://consent.example.org/apps/tracking/",
        TermsUrl = "https://ombrin.example.org/rule/en.php",
        PrivacyUrl = "https://ombrin.example.org/privacy/en.php",
    };

    /// <summary>"Tarsel" or "Ombrin"; anything but "Ombrin" means the first developer.</summary>
    public string DeveloperType { get; set; } = "Tarsel";
}
