/*
 * Creates attribution clients on first request and caches them by exact, case-sensitive key, all
 * writing to one shared journal.
 */
namespace Lisvane.Sdks;

/// <summary>The stand-in attribution SDK: its clients write the journal "attribution".</summary>
public sealed class LocalAttributionSdk : IAttributionSdk
{
    readonly Dictionary<string, LocalAttributionClient> _clients = new(StringComparer.Ordinal);
    readonly SdkJournal _journal;

    public LocalAttributionSdk(string dataPath)
    {
        _journal = new SdkJournal(dataPath, "attribution");
    }

    public SdkJournal Journal => _journal;

    public IAttributionClient GetInstance(string apiKey)
    {
        // The dictionary does not accept a null key, so null and "" get the same client.
        apiKey ??= "";
        if (!_clients.TryGetValue(apiKey, out var client)) _clients[apiKey] = client = new LocalAttributionClient(apiKey, _journal);
        return client;
    }
}
