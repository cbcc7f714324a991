namespace Lisvane.Engine;

/// <summary>
/// The preference store kept in <c>prefs.json</c> of a data folder, with the previous version in
/// <c>prefs.json.bak</c>. Values live in memory; a change marks the store dirty and the engine writes it at the
/// end of that frame (<see cref="FlushIfDirty"/>) and at exit, so the game never needs an explicit save.
/// Every write replaces the file durably (<see cref="DurableFile"/>). A broken file is logged, kept aside as
/// <c>prefs.json.corrupt-&lt;time&gt;</c>, and the store reads the backup instead, or starts empty.
/// Main thread only.
/// </summary>
public sealed partial class FilePreferenceStore : IPreferenceStore
{
    /// <summary>Name of the store's file inside its folder.</summary>
    public const string FileName = "prefs.json";

    /// <summary>After a failed write, frame flushes wait this long before trying again (an explicit save always tries).</summary>
    const long RetryAfterMs = 2000;

    readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);

    /// <summary>Opens the store of <paramref name="folder"/> (created on the first write) and reads what it holds.</summary>
    public FilePreferenceStore(string folder)
    {
        Folder = folder;
        FilePath = Path.Combine(folder, FileName);
        BackupPath = FilePath + ".bak";
        Load();
    }

    public string Folder { get; }

    /// <summary>The store's file.</summary>
    public string FilePath { get; }

    /// <summary>The previous version of the file.</summary>
    public string BackupPath { get; }

    public bool IsDirty { get; private set; }

    /// <summary>Number of keys held.</summary>
    public int Count => _values.Count;

    public int GetInt(string key, int defaultValue = 0) =>
        Find(key, EntryKind.Int, out var e) ? e.Int : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Entry(EntryKind.Int, value, 0f, null));

    public float GetFloat(string key, float defaultValue = 0f) =>
        Find(key, EntryKind.Float, out var e) ? e.Float : defaultValue;

    public void SetFloat(string key, float value) => Set(key, new Entry(EntryKind.Float, 0, value, null));

    public string GetString(string key, string defaultValue = "") =>
        Find(key, EntryKind.String, out var e) ? e.String! : defaultValue;

    /// <summary>
    /// The entry under <paramref name="key"/> when it holds <paramref name="kind"/>. One of another type reads as
    /// the default, said once per key and type in the log (a value read every frame must not flood it).
    /// </summary>
    bool Find(string key, EntryKind kind, out Entry entry)
    {
        if (!_values.TryGetValue(key, out entry)) return false;
        if (entry.Kind == kind) return true;
        if ((_wrongTypeLogged ??= new HashSet<(string, EntryKind)>()).Add((key, kind)))
            Log.Engine(LogLevel.Warning, $"preferences: '{key}' holds {Describe(entry.Kind)}, read as {Describe(kind)}; the default is used");
        return false;
    }

    static string Describe(EntryKind kind) => kind switch
    {
        EntryKind.Int => "an int",
        EntryKind.Float => "a float",
        _ => "a string",
    };

    HashSet<(string, EntryKind)>? _wrongTypeLogged;

    public void SetString(string key, string value) => Set(key, new Entry(EntryKind.String, 0, 0f, value ?? ""));

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) IsDirty = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        IsDirty = true;
    }

    void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old.SameAs(entry)) return;
        _values[key] = entry;
        IsDirty = true;
    }

    /// <summary>
    /// Writes the file now (nothing to do when the file already holds every change, so the backup stays the
    /// previous distinct version). A failure is logged and the store stays dirty, so a later frame tries again.
    /// </summary>
    public void Save()
    {
        if (!IsDirty && _fileTrusted && File.Exists(FilePath)) return;
        try
        {
            WriteFile();
            IsDirty = false;
            if (_writeFailing) Log.Engine(LogLevel.Info, $"preferences written to {FilePath} again");
            _writeFailing = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            if (!_writeFailing) Log.Engine(LogLevel.Error, $"could not write preferences to {FilePath}: {ex.Message}; kept in memory, will retry");
            _writeFailing = true;
            _lastFailedAttempt = Environment.TickCount64;
        }
    }

    public void FlushIfDirty()
    {
        if (!IsDirty) return;
        if (_writeFailing && Environment.TickCount64 - _lastFailedAttempt < RetryAfterMs) return;
        Save();
    }

    bool _writeFailing;
    long _lastFailedAttempt;

    enum EntryKind : byte { Int, Float, String }

    readonly record struct Entry(EntryKind Kind, int Int, float Float, string? String)
    {
        // floats compare by bits, so -0 and NaN payloads are kept as written
        public bool SameAs(in Entry o) =>
            Kind == o.Kind && Int == o.Int && BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(o.Float)
            && string.Equals(String, o.String, StringComparison.Ordinal);
    }
}
