/*
 * Stands in for both the attribution SDK and its client: GetInstance returns the same object
 * whatever the key, so all calls end up in one ordered list that tests can compare.
 */
using Lisvane.Sdks;

namespace Lisvane.Game.Tests.Consent;

/// <summary>Records what reaches attribution.</summary>
public sealed class FakeAttribution : IAttributionSdk, IAttributionClient
{
    public List<string> Calls { get; } = new();
    public List<int> Values { get; } = new();

    public IAttributionClient GetInstance(string apiKey) => this;
    public bool IsOptedOut { get; private set; }
    public void Connect() => Calls.Add("connect");
    public void OptIn() { IsOptedOut = false; Calls.Add("optIn"); }
    public void OptOut() { IsOptedOut = true; Calls.Add("optOut"); }
    /// <summary>
    /// Calls notes only that a value was sent; the number itself is kept in Values.
    /// </summary>
    public void UpdateConversionValue(int value) { Values.Add(value); Calls.Add("value"); }
    public void SendEvent(string eventName) => Calls.Add("event:" + eventName);
    public void SendEvent(string eventName, string eventValue) => Calls.Add("event:" + eventName + "/" + eventValue);
}
