namespace Lisvane.Host;

/// <summary>The parsed command line.</summary>
public sealed record LaunchOptions
{
    public string Game { get; init; } = "runner";
    public bool Headless { get; init; }
    public long? Frames { get; init; }
    public bool Autoplay { get; init; }
    /// <summary>How well the built-in player plays: 1 careful, lower values react later, aim worse and err.</summary>
    public float AutoplaySkill { get; init; } = 1f;
    public string? InputFile { get; init; }
    public string? ReportFile { get; init; }
    public string? ScreenshotFile { get; init; }
    public string? DataDir { get; init; }
    public string? DeepLink { get; init; }
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    /// <summary>Whether --size named the size; otherwise the window's size kept from the last run wins.</summary>
    public bool SizeGiven { get; init; }
    /// <summary>Whether --game named the game; otherwise a recording replays the game it holds.</summary>
    public bool GameGiven { get; init; }
    public int? Seed { get; init; }
    /// <summary>A scene to open instead of the start-up path.</summary>
    public string? Scene { get; init; }
    /// <summary>No sound this run.</summary>
    public bool Mute { get; init; }
    /// <summary>Where to write the run's mix as a WAV file.</summary>
    public string? AudioOutFile { get; init; }
    /// <summary>Folder of appsettings.json; null for the program's own folder.</summary>
    public string? SettingsFolder { get; init; }
    /// <summary>Reload the running stage when its data files are saved.</summary>
    public bool Watch { get; init; }
    /// <summary>Where to write a recording of the run.</summary>
    public string? RecordFile { get; init; }
    /// <summary>Replay a recording's frame times instead of fixed 1/60 s frames.</summary>
    public bool ReplayTimes { get; init; }
    /// <summary>"--Section:Key=value" overrides for the settings.</summary>
    public IReadOnlyList<string> SettingArgs { get; init; } = Array.Empty<string>();
}
