namespace Lisvane.Sdks;

/// <summary>The attribution SDK: one client per API key.</summary>
public interface IAttributionSdk
{
    /// <summary>The client for <paramref name="apiKey"/>; the same one on every call with that key.</summary>
    IAttributionClient GetInstance(string apiKey);
}
