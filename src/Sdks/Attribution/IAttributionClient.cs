namespace Lisvane.Sdks;

/// <summary>Attribution tracking for one API key.</summary>
public interface IAttributionClient
{
    bool IsOptedOut { get; }
    /// <summary>Starts or resumes attribution tracking.</summary>
    void Connect();
    void OptIn();
    void OptOut();
    /// <summary>Reports the conversion value, 0..63.</summary>
    void UpdateConversionValue(int value);
    void SendEvent(string eventName);
    void SendEvent(string eventName, string eventValue);
}
