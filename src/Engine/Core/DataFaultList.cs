namespace Lisvane.Engine;

/// <summary>
/// The faults the log reports about the data files under one folder, kept for an on-screen list: every warning
/// or error line that names a file there, split into the file, the field and what was mended. The loaders'
/// lines name the file first and then, after ": ", the field and the fault. A line repeated is kept once.
/// </summary>
public sealed class DataFaultList : ILogSink
{
    /// <summary>Faults kept at most; the rest are counted.</summary>
    public const int Capacity = 64;

    readonly object _gate = new();
    readonly List<DataFault> _faults = new();
    readonly string _root;

    public DataFaultList(string root)
    {
        _root = Path.GetFullPath(root).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
    }

    /// <summary>Faults beyond <see cref="Capacity"/> since the last clear.</summary>
    public int Dropped { get; private set; }

    /// <summary>Goes up with every change, so a painter can rebuild its text only then.</summary>
    public int Version { get; private set; }

    public int Count { get { lock (_gate) return _faults.Count; } }

    /// <summary>A copy of the faults, in the order they were logged.</summary>
    public IReadOnlyList<DataFault> Snapshot() { lock (_gate) return _faults.ToArray(); }

    public void Clear()
    {
        lock (_gate)
        {
            if (_faults.Count == 0 && Dropped == 0) return;
            _faults.Clear();
            Dropped = 0;
            Version++;
        }
    }

    void ILogSink.Write(in LogEntry entry)
    {
        if (entry.Level < LogLevel.Warning) return;
        if (!TryParse(entry.Message, _root, out var fault)) return;
        lock (_gate)
        {
            if (_faults.Contains(fault)) return;
            if (_faults.Count >= Capacity) Dropped++;
            else _faults.Add(fault);
            Version++;
        }
    }

    /// <summary>Finds a file under <paramref name="root"/> in a log line and splits what follows into field and fault.</summary>
    public static bool TryParse(string message, string root, out DataFault fault)
    {
        fault = default;
        int at = message.IndexOf(root, StringComparison.Ordinal);
        if (at < 0) return false;
        int end = message.IndexOf(".json", at, StringComparison.OrdinalIgnoreCase);
        if (end < 0) return false;
        end += ".json".Length;
        var file = message[(at + root.Length)..end].Replace(Path.DirectorySeparatorChar, '/');
        var rest = message[end..].TrimStart(':', ' ');
        string field = "";
        if (rest.StartsWith("field ", StringComparison.Ordinal)) rest = rest["field ".Length..];
        int colon = rest.IndexOf(": ", StringComparison.Ordinal);
        // a field is a path such as "segments[2].objects[0].kind": no spaces before the separator
        if (colon > 0 && rest.IndexOf(' ', 0, colon) < 0)
        {
            field = rest[..colon];
            rest = rest[(colon + 2)..];
        }
        fault = new DataFault(file, field, rest.Trim());
        return true;
    }
}
