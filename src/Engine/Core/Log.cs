namespace Lisvane.Engine;

/// <summary>
/// The log. Game lines carry their own "###" prefix; the engine's own lines start with <see cref="EnginePrefix"/>.
/// <see cref="Enabled"/> switches the game's plain and warning lines off, as the game's debug-build switch
/// expects; errors, the engine's warnings and problems found in data files (<see cref="Data"/>) always pass, so a
/// release build still tells what was wrong with its files.
/// </summary>
public static class Log
{
    public const string EnginePrefix = "[engine] ";

    static readonly List<ILogSink> _sinks = new();
    static readonly object _gate = new();

    /// <summary>When false, only errors, engine warnings and data problems are written.</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>Frame number stamped on each line; set by the running engine.</summary>
    internal static Func<long> FrameSource { get; set; } = static () => 0;

    public static void AddSink(ILogSink sink) { lock (_gate) _sinks.Add(sink); }
    public static void RemoveSink(ILogSink sink) { lock (_gate) _sinks.Remove(sink); }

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
        if (!Enabled && level != LogLevel.Error && !alwaysKept) return;
        var entry = new LogEntry(FrameSource(), level, message);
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
