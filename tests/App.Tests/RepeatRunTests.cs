using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Lisvane.Host.Tests;

/// <summary>
/// A seeded headless autoplay gives the same report however many engines ran before it in the process: nothing
/// one run leaves behind (templates, cached assets, the random generator, options) reaches the next.
/// </summary>
public sealed partial class RepeatRunTests
{
    const int Frames = 900;

    [GeneratedRegex(@"nocache=\d+")]
    private static partial Regex CacheBuster();

    static string Report(string game, string dir, string tag)
    {
        var file = Path.Combine(dir, tag + ".json");
        var data = Path.Combine(dir, tag);
        int code = GameRunner.Run(new LaunchOptions
        {
            Headless = true, Frames = Frames, Autoplay = true, Seed = 1, Game = game, ReportFile = file, DataDir = data,
        });
        Assert.Equal(0, code);
        var root = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
        root.Remove("frameTime");
        // the data folder differs by run; the consent request's cache buster is not drawn from the game's generator
        return CacheBuster().Replace(root.ToJsonString().Replace(data, "DATA"), "nocache=N");
    }

    [Theory]
    [InlineData("runner", "bush", "scoreChanges")]
    [InlineData("bush", "runner", "bushesPassed")]
    public void ASeededRun_ReportsTheSame_AfterOtherRunsInTheProcess(string game, string other, string playedField)
    {
        var dir = Directory.CreateTempSubdirectory("lisvane-repeat").FullName;
        try
        {
            var first = Report(game, dir, "first");
            Report(other, dir, "between");
            var again = Report(game, dir, "again");

            Assert.Contains($"\"{playedField}\":[{{", first); // the built-in player got into the game
            Assert.Equal(first, again);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
