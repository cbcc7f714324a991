namespace Lisvane.Engine;

/// <summary>How an engine instance starts.</summary>
public sealed class EngineOptions
{
    /// <summary>Where preferences, logs and journals live; created on demand.</summary>
    public string DataPath { get; init; } = DefaultDataPath();

    public int ScreenWidth { get; init; } = 540;
    public int ScreenHeight { get; init; } = 960;

    /// <summary>No window: frames are a fixed 1/60 s.</summary>
    public bool Headless { get; init; } = true;

    /// <summary>Seed of the engine's random generator; null seeds it from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>The folder of the data assets; null for "assets" beside the program.</summary>
    public string? AssetsRoot { get; init; }

    /// <summary>Collects what the run does, for --report; null when no report is asked for.</summary>
    public RunReport? Report { get; init; }

    /// <summary>The preference store; null makes the durable file store in <see cref="DataPath"/>.</summary>
    public IPreferenceStore? Preferences { get; init; }

    /// <summary>Replaces the OS description (tests of version parsing).</summary>
    public string? OsDescription { get; init; }

    public static string DefaultDataPath() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Lisvane");
}
