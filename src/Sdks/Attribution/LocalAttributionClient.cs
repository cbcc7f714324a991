/*
 * Keeps the opt-out flag, a connect count, the last conversion value and the sent events in memory
 * beside the journal entries. Tracking calls check the flag first, then update this state and pass
 * their fields to Write, which adds the masked key.
 */
using System.Text.Json.Nodes;

namespace Lisvane.Sdks;

/// <summary>
/// One API key's stand-in attribution client. Calls go to the journal with the key masked; while opted out
/// only the opt-in and opt-out calls are recorded.
/// </summary>
public sealed class LocalAttributionClient : IAttributionClient
{
    readonly SdkJournal _journal;
    readonly string _maskedKey;

    internal LocalAttributionClient(string apiKey, SdkJournal journal)
    {
        _journal = journal;
        _maskedKey = SecretText.Mask(apiKey);
    }

    public bool IsOptedOut { get; private set; }
    public int ConnectCount { get; private set; }
    /// <summary>
    /// Null until a value is reported; updates made while opted out leave it unchanged.
    /// </summary>
    public int? LastConversionValue { get; private set; }
    public List<string> SentEvents { get; } = new();

    public void Connect()
    {
        if (IsOptedOut) return;
        ConnectCount++;
        Write("connect");
    }

    public void OptIn()
    {
        // Lifts the block for later calls only; those dropped while opted out are not replayed.
        IsOptedOut = false;
        Write("optIn");
    }

    public void OptOut()
    {
        IsOptedOut = true;
        Write("optOut");
    }

    public void UpdateConversionValue(int value)
    {
        if (IsOptedOut) return;
        LastConversionValue = value;
        Write("updateConversionValue", new JsonObject { ["value"] = value });
    }

    public void SendEvent(string eventName)
    {
        if (IsOptedOut) return;
        SentEvents.Add(eventName);
        Write("sendEvent", new JsonObject { ["name"] = eventName });
    }

    public void SendEvent(string eventName, string eventValue)
    {
        if (IsOptedOut) return;
        // Joined into one string for the list, so "level" with "3" becomes "level/3"; the journal
        // keeps name and value apart.
        SentEvents.Add(eventName + "/" + eventValue);
        Write("sendEvent", new JsonObject { ["name"] = eventName, ["value"] = eventValue });
    }

    void Write(string call, JsonObject? fields = null)
    {
        fields ??= new JsonObject();
        // Added to the passed object itself, so callers hand over a new one for each call.
        fields["apiKey"] = _maskedKey;
        _journal.Write(call, fields);
    }
}
