namespace Vorn.Consent;

/// <summary>The preference key of the consent-answered flag.</summary>
public static class VornConsentPlayerPrefKeys
{
    /// <summary>"vornisconsent": 1 once the consent dialog has been answered, either way.</summary>
    public const string IsConsent = "vornisconsent";
}
