using System.Text.Json;

namespace Lisvane.Host.Tests;

public sealed class HeadlessRunTests
{
    [Fact]
    public void Run_HeadlessWithReport_WritesFramesScenesAndLog()
    {
        var dir = Directory.CreateTempSubdirectory("lisvane-run").FullName;
        var report = Path.Combine(dir, "r.json");
        int code = GameRunner.Run(new LaunchOptions
        {
            Headless = true, Frames = 120, ReportFile = report, DataDir = Path.Combine(dir, "data"), Seed = 1,
            DeepLink = "https://example.com/open?a=1",
        });
        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var root = doc.RootElement;
        Assert.Equal(120, root.GetProperty("frames").GetInt64());
        Assert.True(root.GetProperty("scenesLoaded").GetArrayLength() >= 1);
        Assert.Equal(1, root.GetProperty("deepLinks").GetArrayLength());
        Assert.Equal(120, root.GetProperty("frameTime").GetProperty("count").GetInt32());
    }

    [Fact]
    public void Run_BrokenInputScript_ExitsWithClearError()
    {
        var dir = Directory.CreateTempSubdirectory("lisvane-run").FullName;
        var script = Path.Combine(dir, "in.json");
        File.WriteAllText(script, "{ not json");
        int code = GameRunner.Run(new LaunchOptions { Headless = true, Frames = 5, InputFile = script, DataDir = dir });
        Assert.Equal(2, code);
    }
}
