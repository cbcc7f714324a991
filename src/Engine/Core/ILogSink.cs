namespace Lisvane.Engine;

/// <summary>Receives every log line that passes the switch. Called on the thread that logs (the main thread in the game).</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}
