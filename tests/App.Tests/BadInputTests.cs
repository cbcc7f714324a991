namespace Lisvane.Host.Tests;

/// <summary>Every bad command line ends with exit code 1, every broken input file with 2: one clear line, no crash.</summary>
public sealed class BadInputTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("lisvane-bad").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    string Data => Path.Combine(_dir, "data");

    [Theory]
    [InlineData("--data-dir|", "--data-dir")]
    [InlineData("--data-dir|{file}", "is a file")]
    [InlineData("--data-dir|{file}/sub", "cannot be made")]
    [InlineData("--input||--data-dir|{data}", "--input")]
    [InlineData("--report| |--data-dir|{data}", "--report needs a path")]
    [InlineData("@{args}", "@")]                   // not read as a file of arguments (it would run fine)
    [InlineData("--frames", "--frames")]
    [InlineData("--game|chess", "--game must be runner or bush")]
    public void BadCommandLine_ExitsWith1AndSaysWhy(string words, string says)
    {
        var file = Path.Combine(_dir, "a-file");
        File.WriteAllText(file, "x");
        var argsFile = Path.Combine(_dir, "args.rsp");
        File.WriteAllText(argsFile, $"--headless\n--frames\n1\n--data-dir\n{Data}\n");
        var args = words.Split('|').Select(w => w.Replace("{file}", file).Replace("{data}", Data).Replace("{args}", argsFile)).ToArray();

        var (code, output) = Capture(() => Program.Main(args));

        Assert.Equal(1, code);
        Assert.Contains(output, line => line.Contains(says, StringComparison.Ordinal));
        Assert.DoesNotContain(output, line => line.Contains("Usage:", StringComparison.Ordinal) || line.Contains("Unhandled", StringComparison.Ordinal));
        Assert.False(Directory.Exists(Path.Combine(file, "sub")));
    }

    public static TheoryData<string, string> BrokenFiles => new()
    {
        { "{\"events\": null}", "no \"events\" list" },
        { "{\"events\": [null]}", "event 0 is null" },
        { "{\"events\": [{\"frame\": 1, \"type\": \"down\"}, null]}", "event 1 is null" },
        { "{}", "no \"events\" list" },
        { "{ not json", "in.json" },
        { "{\"events\": [{\"frame\": 3, \"finger\": 12, \"type\": \"down\"}]}", "finger 12" },
        { "{\"events\": [{\"frame\": -1, \"type\": \"up\"}]}", "frame -1" },
        { "{\"events\": [{\"frame\": 3, \"type\": \"jump\"}]}", "type 'jump'" },
        { "missing", "not found" },
        { "folder", "is a folder" },
        { "huge", "larger than 67108864 bytes" },
        { "settings", "appsettings.json is not a JSON object of settings" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void BrokenInputFile_ExitsWith2AndSaysWhy(string content, string says)
    {
        var input = Path.Combine(_dir, "in.json");
        string? settingsFolder = null;
        switch (content)
        {
            case "missing": break;
            case "folder": Directory.CreateDirectory(input); break;
            case "huge":
                // sparse: 65 MiB on paper, nothing on the disk
                using (var fs = File.Create(input)) fs.SetLength(65L << 20);
                break;
            case "settings":
                settingsFolder = Path.Combine(_dir, "settings");
                Directory.CreateDirectory(settingsFolder);
                File.WriteAllText(Path.Combine(settingsFolder, "appsettings.json"), "{ \"Ads\": { \"SdkKey\": ");
                File.WriteAllText(input, "{\"events\": []}");
                break;
            default: File.WriteAllText(input, content); break;
        }

        var (code, output) = Capture(() => GameRunner.Run(new LaunchOptions
        {
            Headless = true, Frames = 5, InputFile = input, DataDir = Data, SettingsFolder = settingsFolder,
        }));

        Assert.Equal(2, code);
        Assert.Single(output, line => line.StartsWith("error: ", StringComparison.Ordinal) && line.Contains(says, StringComparison.Ordinal));
    }

    [Fact]
    public void HelpWordAsADeepLink_IsTheLinkAndPrintsNoHelp()
    {
        var (code, output) = Capture(() => Program.Main(new[] { "--headless", "--frames", "2", "--data-dir", Data, "--deeplink", "-h" }));

        Assert.Equal(0, code);
        Assert.DoesNotContain(output, line => line.Contains("Usage:", StringComparison.Ordinal));
        Assert.Equal("-h", CommandLine.Parse(new[] { "--deeplink", "-h" }, out _, out bool help)!.DeepLink);
        Assert.False(help);
        Assert.Equal("lisvane://open?optout=1", CommandLine.Parse(new[] { "--deeplink=lisvane://open?optout=1" }, out _, out _)!.DeepLink);
        Assert.Null(CommandLine.Parse(new[] { "-h" }, out _, out help));
        Assert.True(help);
    }

    static (int Code, List<string> Lines) Capture(Func<int> run)
    {
        var (outBefore, errBefore) = (Console.Out, Console.Error);
        var text = new StringWriter();
        Console.SetOut(text);
        Console.SetError(text);
        try
        {
            int code = run();
            return (code, text.ToString().Split('\n').Select(l => l.TrimEnd('\r')).ToList());
        }
        finally
        {
            Console.SetOut(outBefore);
            Console.SetError(errBefore);
        }
    }
}
