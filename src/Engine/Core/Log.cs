namespace Lisvane.Engine;

/// <summary>
/// The log. Game lines carry their own "###" prefix; the engine's own lines start with <see cref="EnginePrefix"/>.
/// A line reaches the sinks of the engine running on the writing thread (<see cref="EngineCore.LogSinks"/>) and
/// the process's sinks (<see cref="AddSink"/>: the console and the log file, which outlive any engine).
/// <see cref="Enabled"/> switches the game's plain and warning lines off, as the game's debug-build switch
/// expects; errors, the engine's warnings and problems found in data files (<see cref="Data"/>) always pass, so a
/// release build still tells what was wrong with its files.
/// </summary>
public static class Log
{
    public const string EnginePrefix = "[engine] ";

    static readonly LogSinks _process = new();
    static bool _enabledWithoutEngine = true;

    /// <summary>When false, only errors, engine warnings and data problems are written; per running engine (a fresh one starts enabled).</summary>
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
    public static void Engine(LogLevel level, string message) => Write(level, EnginePrefix + message, level != LogLevel.Info);

    /// <summary>A faulty value in a data file (a course, a stage, a setting), with the file and the field: a warning that always passes.</summary>
    public static void Data(string message) => Write(LogLevel.Warning, message, true);

    public static void Exception(Exception ex, string context) =>
        Write(LogLevel.Error, EnginePrefix + context + ": " + ex.GetType().Name + ": " + ex.Message + Environment.NewLine + ex.StackTrace);

    public static void Write(LogLevel level, string message) => Write(level, message, false);

    static void Write(LogLevel level, string message, bool alwaysKept)
    {
        var engine = EngineCore.Current;
        if (!(engine?.LogEnabled ?? _enabledWithoutEngine) && level != LogLevel.Error && !alwaysKept) return;
        var entry = new LogEntry(engine?.FrameCount ?? 0, level, message);
        engine?.LogSinks.Write(entry);
        _process.Write(entry);
    }
}
