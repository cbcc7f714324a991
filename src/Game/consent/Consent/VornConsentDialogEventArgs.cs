namespace Vorn.Consent;

/// <summary>The player's answer to the consent dialog.</summary>
public sealed class VornConsentDialogEventArgs : EventArgs
{
    public VornConsentDialogEventArgs(bool isConsent) { IsConsent = isConsent; }

    public bool IsConsent { get; }
}
