namespace Lisvane.Engine;

/// <summary>
/// Keeps a stereo block within <see cref="Ceiling"/>: the gain drops at once to what the loudest sample needs
/// and recovers smoothly, so many sounds at once never clip and quiet ones pass untouched.
/// </summary>
public sealed class PeakLimiter
{
    float _gain = 1f;
    readonly float _release;

    public PeakLimiter(float ceiling = 0.98f, float releaseSeconds = 0.12f)
    {
        Ceiling = ceiling;
        _release = 1f - MathF.Exp(-1f / (releaseSeconds * AudioFormat.SampleRate));
    }

    public float Ceiling { get; }

    /// <summary>The gain applied to the last sample (1: no reduction).</summary>
    public float Gain => _gain;

    /// <summary>Limits interleaved stereo samples in place.</summary>
    public void Process(Span<float> stereo)
    {
        float gain = _gain, ceiling = Ceiling, release = _release;
        for (int i = 0; i + 1 < stereo.Length; i += 2)
        {
            float l = stereo[i], r = stereo[i + 1];
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            gain += (1f - gain) * release;
            if (peak * gain > ceiling) gain = ceiling / peak;
            stereo[i] = l * gain;
            stereo[i + 1] = r * gain;
        }
        _gain = gain;
    }

    public void Reset() => _gain = 1f;
}
