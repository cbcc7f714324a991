namespace Lisvane.Content;

/// <summary>What the command line asks of the content: which game comes after start-up, and the built-in player.</summary>
public sealed class ContentOptions
{
    /// <summary>"runner" or "bush".</summary>
    public string Game { get; init; } = "runner";

    /// <summary>A built-in player taps and steers.</summary>
    public bool Autoplay { get; init; }

    /// <summary>How well the built-in player plays, 0..1: 1 is the careful player; lower values react later,
    /// steer less precisely and now and then choose wrong.</summary>
    public float AutoplaySkill { get; init; } = 1f;

    /// <summary>Setting values by key ("Ads:SdkKey", ...), from appsettings.json, environment and command line.</summary>
    public IReadOnlyDictionary<string, string?> Settings { get; init; } = new Dictionary<string, string?>();
}
