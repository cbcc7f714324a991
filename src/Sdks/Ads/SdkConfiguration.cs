namespace Lisvane.Sdks;

/// <summary>Delivered with the initialised event.</summary>
public sealed record SdkConfiguration(bool IsSuccessfullyInitialized, string CountryCode);
