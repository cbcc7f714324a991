using Lisvane.Host;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Lisvane.Host.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void Parse_AllOptions_AreRead_AndSettingsPassThrough()
    {
        var o = CommandLine.Parse(new[]
        {
            "--game", "bush", "--headless", "--frames", "120", "--autoplay", "--report", "r.json", "--size", "720x1280",
            "--seed", "7", "--deeplink", "app://x?optout=1", "--autoplay-skill", "0.4", "--Ads:SdkKey=abc",
            "--mute", "--audio-out", "mix.wav",
        }, out var error, out _);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal("bush", o!.Game);
        Assert.True(o.Headless);
        Assert.Equal(120, o.Frames);
        Assert.True(o.Autoplay);
        Assert.Equal(0.4f, o.AutoplaySkill);
        Assert.Equal((720, 1280), (o.Width, o.Height));
        Assert.Equal(7, o.Seed);
        Assert.Equal(new[] { "--Ads:SdkKey=abc" }, o.SettingArgs);
        Assert.True(o.Mute);
        Assert.Equal("mix.wav", o.AudioOutFile);
    }

    [Theory]
    [InlineData("--game", "chess")]
    [InlineData("--size", "big")]
    [InlineData("--size", "10x10")]
    [InlineData("--frames", "-1")]
    [InlineData("--frames", "many")]
    [InlineData("--bogus", "1")]
    [InlineData("--autoplay-skill", "1.5")]
    [InlineData("--autoplay-skill", "-0.1")]
    [InlineData("--autoplay-skill", "NaN")]
    public void Parse_BadValue_IsAUsageError(string option, string value)
    {
        Assert.Null(CommandLine.Parse(new[] { option, value }, out var error, out _));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void Settings_CommandLineOverridesEnvironmentOverridesFile()
    {
        var dir = Directory.CreateTempSubdirectory("lisvane-settings").FullName;
        File.WriteAllText(Path.Combine(dir, "appsettings.json"), """{ "Ads": { "SdkKey": "file", "MrecAdUnitId": "file" }, "Legal": { "PrivacyHost": "file" } }""");
        Environment.SetEnvironmentVariable("LISVANE_Ads__SdkKey", "env");
        Environment.SetEnvironmentVariable("LISVANE_Ads__MrecAdUnitId", "env");
        try
        {
            var flat = SettingsLoader.Flatten(SettingsLoader.Load(new[] { "--Ads:SdkKey=cli" }, dir));
            Assert.Equal("cli", flat["Ads:SdkKey"]);
            Assert.Equal("env", flat["Ads:MrecAdUnitId"]);
            Assert.Equal("file", flat["Legal:PrivacyHost"]);
        }
        finally
        {
            Environment.SetEnvironmentVariable("LISVANE_Ads__SdkKey", null);
            Environment.SetEnvironmentVariable("LISVANE_Ads__MrecAdUnitId", null);
        }
    }
}
