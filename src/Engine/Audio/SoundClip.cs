namespace Lisvane.Engine;

/// <summary>A named mono sound at <see cref="AudioFormat.SampleRate"/>, ready to play.</summary>
public sealed class SoundClip
{
    public SoundClip(string name, float[] samples, float volume = 1f, float minInterval = 0f)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        Name = name;
        Samples = samples;
        Volume = volume;
        MinInterval = minInterval;
    }

    public string Name { get; }

    /// <summary>Mono samples in -1..1.</summary>
    public float[] Samples { get; }

    /// <summary>The clip's own level, multiplied into every play.</summary>
    public float Volume { get; }

    /// <summary>Seconds within which a second start of this clip is skipped (0: none), so bursts do not pile up.</summary>
    public float MinInterval { get; }

    public double Seconds => Samples.Length / (double)AudioFormat.SampleRate;

    public override string ToString() => Name;
}
