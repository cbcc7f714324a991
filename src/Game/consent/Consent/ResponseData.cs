namespace Vorn.Consent;

/// <summary>The consent API's answer. Only <see cref="message"/> is read: when it has text, consent is asked.</summary>
public sealed class ResponseData
{
    public string? country_code;
    public string? state_name;
    public string? city_name;
    public string? postal_code;
    public string? message;

    /// <summary>True when the message, trimmed, is not empty.</summary>
    public bool NeedConsent() => !string.IsNullOrEmpty(message?.Trim());
}
