namespace Lisvane.Engine;

/// <summary>
/// Integers, floats and strings by key. A missing key, or a key holding another type, reads as the caller's
/// default. Writes persist without an explicit save (the engine flushes at the end of a frame that changed
/// something, and at exit); <see cref="Save"/> writes at once.
/// </summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    float GetFloat(string key, float defaultValue = 0f);
    void SetFloat(string key, float value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Writes to disk now.</summary>
    void Save();

    /// <summary>True when something changed since the last write.</summary>
    bool IsDirty { get; }

    /// <summary>Writes when <see cref="IsDirty"/>; called at the end of every frame.</summary>
    void FlushIfDirty();
}
