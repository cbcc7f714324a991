/*
 * Sends one line of each kind through the static Log and compares what reaches a memory sink, in
 * order, with the switch on and off. The switch and sinks are shared state, so Dispose restores
 * the one and removes the other.
 */
namespace Lisvane.Engine.Tests.Behavior;

/// <summary>A release build switches the game's own lines off; what went wrong with data and in the engine still shows.</summary>
public sealed class LogSwitchTests : IDisposable
{
    readonly MemoryLogSink _sink = new();
    readonly bool _was = Log.Enabled;

    public LogSwitchTests() => Log.AddSink(_sink);

    public void Dispose()
    {
        Log.Enabled = _was;
        Log.RemoveSink(_sink);
    }

    [Theory]
    [InlineData(true, "game info|game warning|game error|[engine] engine info|[engine] engine warning|[engine] engine error|### Course c.json: length: mended")]
    [InlineData(false, "game error|[engine] engine warning|[engine] engine error|### Course c.json: length: mended")]
    public void Switch_DropsOnlyTheGamesOwnPlainAndWarningLines(bool enabled, string written)
    {
        Log.Enabled = enabled;

        Log.Info("game info");
        Log.Warning("game warning");
        Log.Error("game error");
        Log.Engine(LogLevel.Info, "engine info");
        Log.Engine(LogLevel.Warning, "engine warning");
        Log.Engine(LogLevel.Error, "engine error");
        Log.Data("### Course c.json: length: mended");

        // With the switch off, three of the seven lines are missing: game info, game warning and
        // engine info. No message may contain '|', the separator.
        Assert.Equal(written.Split('|'), _sink.Entries.Select(e => e.Message));
    }
}
