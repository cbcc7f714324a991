namespace Vorn.Consent;

/// <summary>How far the consent scene has come.</summary>
public enum kProgressStatus
{
    None = 0,
    CheckingNeedConsent = 1,
    DisplayedDialog = 2,
    End = 3,
}
