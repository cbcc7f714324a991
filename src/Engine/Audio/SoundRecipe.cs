namespace Lisvane.Engine;

/// <summary>How to make one sound: layers of tones or note sequences summed, normalised, then set to a level.</summary>
public sealed class SoundRecipe
{
    public string name = "";

    /// <summary>The finished clip's peak level (0..1), which balances it beside the others.</summary>
    public float volume = 0.5f;

    /// <summary>Seconds within which a second start is skipped (ticks, thuds).</summary>
    public float minInterval;

    /// <summary>A loop: its length is <see cref="length"/> and tails running past the end wrap to the start.</summary>
    public bool loop;

    /// <summary>Seconds; 0 takes the end of the longest layer.</summary>
    public float length;

    public List<SoundLayer> layers = new();
}
