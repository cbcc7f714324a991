namespace Lisvane.Engine;

/// <summary>A set of log sinks: one engine's (its report, a test's capture) or the process's (console, log file).</summary>
public sealed class LogSinks
{
    readonly List<ILogSink> _sinks = new();
    readonly object _gate = new();

    public void Add(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (_gate) _sinks.Add(sink);
    }

    public bool Remove(ILogSink sink) { lock (_gate) return _sinks.Remove(sink); }

    public void Write(in LogEntry entry)
    {
        lock (_gate)
        {
            for (int i = 0; i < _sinks.Count; i++)
            {
                try { _sinks[i].Write(entry); }
                catch { /* a failing sink must never take the game down */ }
            }
        }
    }
}
