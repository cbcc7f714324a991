namespace Lisvane.Sdks;

/// <summary>The engine's remote-settings service: values by key with a default, and a fetch.</summary>
public interface IRemoteSettings
{
    int GetInt(string key, int defaultValue);
    float GetFloat(string key, float defaultValue);
    bool GetBool(string key, bool defaultValue);
    string GetString(string key, string defaultValue);
    bool HasKey(string key);

    /// <summary>Fetches now; <see cref="Completed"/> follows on the main thread, also when nothing was reached.</summary>
    void ForceUpdate();

    /// <summary>(updated from the server, settings changed, server response code).</summary>
    event Action<bool, bool, int>? Completed;
}
