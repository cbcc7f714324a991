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

    /// <summary>
    /// Samples per second to make it at (0: the mixer's 48 kHz). A music bed with nothing above a few kHz can be
    /// made at half the rate, which halves its start-up cost; the clip is stretched to 48 kHz afterwards.
    /// </summary>
    public float rate;

    public List<SoundLayer> layers = new();
}
