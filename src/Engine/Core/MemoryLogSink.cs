/*
 * Keeps entries in arrival order up to a fixed capacity, which bounds memory on a long run; once
 * full, later lines are dropped uncounted until a clear makes room.
 */
namespace Lisvane.Engine;

/// <summary>Keeps log lines in memory (for the run report and for tests).</summary>
public sealed class MemoryLogSink : ILogSink
{
    readonly List<LogEntry> _entries = new();
    public int Capacity { get; }

    public MemoryLogSink(int capacity = 100_000) { Capacity = capacity; }

    public IReadOnlyList<LogEntry> Entries => _entries;

    public void Write(in LogEntry entry)
    {
        if (_entries.Count < Capacity) _entries.Add(entry);
    }

    public bool Contains(string text)
    {
        foreach (var e in _entries) if (e.Message.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    public void Clear() => _entries.Clear();
}
