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

    [Fact]
    public void Run_AddressesWithCredentials_AreMaskedInTheLogFileAndTheReport()
    {
        var dir = Directory.CreateTempSubdirectory("lisvane-run").FullName;
        var report = Path.Combine(dir, "r.json");
        // port 9 refuses at once: both requests fail and get logged
        int code = GameRunner.Run(new LaunchOptions
        {
            Headless = true, Frames = 120, ReportFile = report, DataDir = Path.Combine(dir, "data"),
            SettingArgs = new[]
            {
                "--Consent:Tarsel:ApiBaseUrl=http://consent-user:consent-pw@127.0.0.1:9/apps/tracking/",
                "--RemoteSettings:Source=http://remote-user:remote-pw@127.0.0.1:9/s.json?token=remote-token",
            },
        });

        Assert.Equal(0, code);
        var reportText = File.ReadAllText(report);
        var logText = File.ReadAllText(Path.Combine(dir, "data", "logs", "lisvane.log"));
        Assert.Contains("http://***@127.0.0.1:9/apps/tracking/?nocache=***", reportText);
        Assert.Contains("http://***@127.0.0.1:9/s.json?token=***", logText);
        foreach (var secret in new[] { "consent-user", "consent-pw", "remote-user", "remote-pw", "remote-token" })
        {
            Assert.DoesNotContain(secret, reportText);
            Assert.DoesNotContain(secret, logText);
        }
    }
}
