namespace Vorn.Consent;

/// <summary>A developer's terms and privacy addresses as a pair.</summary>
public struct ThirdPartyLinks
{
    public string TermsUrl;
    public string PrivacyUrl;
}
