namespace Lisvane.Engine;

/// <summary>
/// The log. Game lines carry their own "###" prefix; the engine's own lines start with <see cref="EnginePrefix"/>.
/// A line reaches the sinks of the engine running on the writing thread (<see cref="EngineCore.LogSinks"/>) and
/// the process's sinks (<see cref="AddSink"/>: the console and the log file, which outlive any engine).
/// <see cref="Enabled"/> switches plain and warning lines off (errors always pass), as the game's debug-build
/// switch expects.
/// </summary>
public static class Log
{
    public const string EnginePrefix = "[engine] ";

    static readonly LogSinks _process = new();
    static bool _enabledWithoutEngine = true;

    /// <summary>When false, only errors are written; per running engine (a fresh one starts enabled).</summary>
    public static bool Enabled
    {
        get => EngineCore.Current is { } e ? e.LogEnabled : _enabledWithoutEngine;
        set
        {
            if (EngineCore.Current is { } e) e.LogEnabled = value;
            else _enabledWithoutEngine = value;
        }
    }

    /// <summary>Adds a sink of the process: it receives the lines of every engine and of no engine.</summary>
    public static void AddSink(ILogSink sink) => _process.Add(sink);
    public static void RemoveSink(ILogSink sink) => _process.Remove(sink);

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>An engine message: same sinks, with the engine's prefix.</summary>
    public static void Engine(LogLevel level, string message) => Write(level, EnginePrefix + message);

    public static void Exception(Exception ex, string context) =>
        Write(LogLevel.Error, EnginePrefix + context + ": " + ex.GetType().Name + ": " + ex.Message + Environment.NewLine + ex.StackTrace);

    public static void Write(LogLevel level, string message)
    {
        var engine = EngineCore.Current;
        if (!(engine?.LogEnabled ?? _enabledWithoutEngine) && level != LogLevel.Error) return;
        var entry = new LogEntry(engine?.FrameCount ?? 0, level, message);
        engine?.LogSinks.Write(entry);
        _process.Write(entry);
    }
}
