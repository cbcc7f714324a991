namespace Vorn.Consent;

/// <summary>Reads and writes the consent-answered flag.</summary>
public static class VornConsentPlayerPref
{
    public static bool AlreadyShowConsent() => Prefs.GetInt(VornConsentPlayerPrefKeys.IsConsent, 0) == 1;

    /// <summary>Records that the dialog has been answered, saved at once.</summary>
    public static void DidShowConsent()
    {
        Prefs.SetInt(VornConsentPlayerPrefKeys.IsConsent, 1);
        Prefs.Save();
    }
}
