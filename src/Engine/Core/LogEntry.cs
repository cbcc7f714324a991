namespace Lisvane.Engine;

/// <summary>One line of the log with the frame it was written in.</summary>
public readonly record struct LogEntry(long Frame, LogLevel Level, string Message);
