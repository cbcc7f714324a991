namespace Lisvane.Engine;

/// <summary>The one format the mixer works in: 48 kHz stereo floats, one block of samples per 1/60 s frame.</summary>
public static class AudioFormat
{
    public const int SampleRate = 48_000;
    public const int Channels = 2;

    /// <summary>Stereo sample pairs in one fixed 1/60 s frame.</summary>
    public const int FrameSamples = SampleRate / 60;

    /// <summary>Most sample pairs one variable-length (window) frame renders: a stall is not made up for.</summary>
    public const int MaxBlockSamples = SampleRate / 10;
}
