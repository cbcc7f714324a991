using System.Text.Json.Nodes;
using Lisvane.Engine;

namespace Lisvane.Host.Tests;

/// <summary>
/// A recorded run replays to the same report, and a recording is refused where it would not: another version,
/// another game, another seed, or a data folder holding other saved data.
/// </summary>
public sealed class ReplayTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("lisvane-replay").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    static string Tap(int frame, int x, int y) =>
        $$"""{ "frame": {{frame}}, "finger": 0, "type": "down", "x": {{x}}, "y": {{y}} }, { "frame": {{frame + 1}}, "finger": 0, "type": "up", "x": {{x}}, "y": {{y}} }""";

    static string Drag(int frame, int y, params int[] xs)
    {
        var parts = new List<string> { $$"""{ "frame": {{frame}}, "finger": 0, "type": "down", "x": {{xs[0]}}, "y": {{y}} }""" };
        for (int i = 1; i < xs.Length; i++) parts.Add($$"""{ "frame": {{frame + 8 * i}}, "finger": 0, "type": "move", "x": {{xs[i]}}, "y": {{y}} }""");
        parts.Add($$"""{ "frame": {{frame + 8 * xs.Length}}, "finger": 0, "type": "up", "x": {{xs[^1]}}, "y": {{y}} }""");
        return string.Join(", ", parts);
    }

    // the runner: start, steer by finger and by key, then the settings button (top right)
    static readonly string RunnerScript = string.Join(", ",
        Tap(120, 270, 143), Drag(200, 300, 270, 360, 200, 150), """{ "frame": 300, "type": "keydown", "key": "Right" }""",
        """{ "frame": 340, "type": "keyup", "key": "Right" }""", Tap(500, 445, 912));

    // the bush game: the title away, the start, a pose, a retry after the fall, then the settings button
    static readonly string BushScript = string.Join(", ",
        Tap(100, 270, 480), Tap(160, 270, 480), Drag(250, 300, 270, 330, 380), Tap(600, 270, 480), Tap(680, 455, 915));

    string Write(string name, string text)
    {
        var path = Path.Combine(_dir, name);
        File.WriteAllText(path, text);
        return path;
    }

    int Run(string tag, LaunchOptions options, out JsonObject report)
    {
        var file = Path.Combine(_dir, tag + ".json");
        int code = GameRunner.Run(options with { Headless = true, ReportFile = file, DataDir = options.DataDir ?? Path.Combine(_dir, tag) });
        report = File.Exists(file) ? JsonNode.Parse(File.ReadAllText(file))!.AsObject() : new JsonObject();
        return code;
    }

    /// <summary>The report without what may differ: frame times and the data folder.</summary>
    string Comparable(JsonObject report, string tag) => WithoutFolder(report, Path.Combine(_dir, tag));

    static string WithoutFolder(JsonObject report, string dataDir)
    {
        report.Remove("frameTime");
        return report.ToJsonString().Replace(dataDir, "DATA");
    }

    [Theory]
    [InlineData("runner", "scoreChanges", false)]
    [InlineData("bush", "bushDeaths", false)]
    [InlineData("bush", "bushesPassed", true)] // the built-in player's finger is made again, not replayed
    public void RecordedRun_ReplaysHeadless_ToTheSameReport(string game, string played, bool autoplay)
    {
        var script = autoplay ? null : Write("script.json", $$"""{ "events": [ {{(game == "runner" ? RunnerScript : BushScript)}} ] }""");
        var recording = Path.Combine(_dir, "rec.json");
        Assert.Equal(0, Run("recorded", new LaunchOptions { Game = game, Frames = 800, InputFile = script, Autoplay = autoplay, RecordFile = recording }, out var first));
        Assert.NotEmpty(first[played]!.AsArray()); // the script got into the game

        // the replay takes seed and length from the recording
        // no --game: the recording names its game
        Assert.Equal(0, Run("replayed", new LaunchOptions { InputFile = recording }, out var again));
        Assert.Equal(Comparable(first, "recorded"), Comparable(again, "replayed"));
    }

    [DisplayFact]
    public void WindowedRecording_ReplaysHeadlessWithItsFrameTimes_ToTheSameResults()
    {
        var recording = Path.Combine(_dir, "window.json");
        var windowReport = Path.Combine(_dir, "window-report.json");
        int code = 4;
        string data = "";
        // a virtual display shared with other programs now and then refuses a GL context (exit 4): try again
        for (int attempt = 0; attempt < 3 && code == 4; attempt++)
        {
            code = GameRunner.Run(new LaunchOptions
            {
                Game = "bush", Autoplay = true, Frames = 420, RecordFile = recording, ReportFile = windowReport,
                DataDir = data = Path.Combine(_dir, "window" + attempt),
            });
        }
        Assert.Equal(0, code);
        var first = JsonNode.Parse(File.ReadAllText(windowReport))!.AsObject();
        // the built-in player got into the run (how far it gets depends on the window's speed)
        Assert.Contains(first["bushStates"]!.AsArray(), s => (string?)s!["state"] == "STATE_PLAY");
        // the window logs itself, its GL renderer and its sound device; a headless run has no such lines
        var log = first["log"]!.AsArray();
        for (int i = log.Count - 1; i >= 0; i--)
        {
            var line = (string)log[i]!["message"]!;
            if (line.StartsWith(Log.EnginePrefix + "window ", StringComparison.Ordinal) || line.StartsWith(Log.EnginePrefix + "audio: ", StringComparison.Ordinal))
                log.RemoveAt(i);
        }

        Assert.Equal(0, Run("replayed", new LaunchOptions { Game = "bush", InputFile = recording, ReplayTimes = true }, out var again));
        Assert.Equal(WithoutFolder(first, data), Comparable(again, "replayed"));
    }

    [Theory]
    [InlineData("version", "runner", "recorded by version 0.0.1")]
    [InlineData("game", "bush", "a recording of the runner game")]
    [InlineData("seed", "runner", "recorded with --seed 5")]
    [InlineData("data", "runner", "holds saved data")]
    [InlineData("frames", "runner", "holds 0 frames")] // a limit of 0 frames would run without end
    public void ARecordingThatCannotReplay_IsRefused_WithExitCode2(string differs, string game, string message)
    {
        var header = new RecordingHeader
        {
            Version = differs == "version" ? "0.0.1" : ProgramVersion.Current, Game = "runner", Seed = 5, Width = 540, Height = 960,
            Frames = differs == "frames" ? 0 : 10,
        };
        var recording = Write("rec.json", new JsonObject { ["header"] = header.ToJson(), ["events"] = new JsonArray() }.ToJsonString());
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        if (differs == "data") File.WriteAllText(Path.Combine(data, FilePreferenceStore.FileName), "{}");

        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            int code = Run("refused", new LaunchOptions
            {
                Game = game, GameGiven = differs == "game", InputFile = recording, DataDir = data, Seed = differs == "seed" ? 6 : null,
            }, out var report);
            Assert.Equal(2, code);
            Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("cannot replay") && e.Message.Contains(message));
            Assert.Equal(0, (long?)report["frames"] ?? 0); // nothing ran
        }
        finally { Log.RemoveSink(log); }
    }
}
