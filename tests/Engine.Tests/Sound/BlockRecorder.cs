/*
 * Stands in for a sound device and records what the mixer sends it, for tests to inspect.
 */
namespace Lisvane.Engine.Tests.Sound;

/// <summary>An audio output that keeps every block it is given.</summary>
public sealed class BlockRecorder : IAudioOutput
{
    public List<float[]> Blocks { get; } = new();
    public List<bool> PauseCalls { get; } = new();
    public bool Disposed { get; private set; }

    /// <summary>
    /// Copies the samples, since a span is only valid during the call.
    /// </summary>
    public void Write(ReadOnlySpan<float> stereo) => Blocks.Add(stereo.ToArray());
    public void SetPaused(bool paused) => PauseCalls.Add(paused);
    public void Dispose() => Disposed = true;

    public static float Peak(float[] block)
    {
        float p = 0;
        foreach (var s in block) p = MathF.Max(p, MathF.Abs(s));
        return p;
    }
}
