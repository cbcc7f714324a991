/*
 * Keeps preferences in one dictionary and tracks a dirty flag that changes set and both save calls
 * only clear, so tests can check when a save was due.
 */
namespace Lisvane.Game.Tests;

/// <summary>A preference store that never touches the disk.</summary>
public sealed class MemoryPrefs : IPreferenceStore
{
    readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    public bool IsDirty { get; private set; }
    /// <summary>
    /// A value stored under another type counts as missing: after SetInt, GetFloat on the same key
    /// returns its default, though HasKey is true.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public void SetInt(string key, int value) { _values[key] = value; IsDirty = true; }
    public float GetFloat(string key, float defaultValue = 0f) => _values.TryGetValue(key, out var v) && v is float x ? x : defaultValue;
    public void SetFloat(string key, float value) { _values[key] = value; IsDirty = true; }
    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public void SetString(string key, string value) { _values[key] = value; IsDirty = true; }
    public bool HasKey(string key) => _values.ContainsKey(key);
    /// <summary>
    /// Removing an absent key leaves the flag alone, whereas DeleteAll sets it even on an empty
    /// store.
    /// </summary>
    public void DeleteKey(string key) { if (_values.Remove(key)) IsDirty = true; }
    public void DeleteAll() { _values.Clear(); IsDirty = true; }
    public void Save() => IsDirty = false;
    public void FlushIfDirty() => IsDirty = false;
}
