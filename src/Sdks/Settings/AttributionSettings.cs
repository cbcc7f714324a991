namespace Lisvane.Sdks;

/// <summary>The attribution SDK's API key.</summary>
public sealed class AttributionSettings
{
    public const int ApiKeyLength = 32;

    /// <summary>32 upper-case letters and digits.</summary>
    public string ApiKey { get; set; } = "";
}
