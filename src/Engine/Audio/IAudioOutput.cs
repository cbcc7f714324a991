namespace Lisvane.Engine;

/// <summary>Where the mixed blocks go: a file, a device. Called on the main thread once per frame.</summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>One block of interleaved stereo samples at <see cref="AudioFormat.SampleRate"/>.</summary>
    void Write(ReadOnlySpan<float> stereo);

    /// <summary>The game was paused (focus lost, minimised) or resumed.</summary>
    void SetPaused(bool paused);
}
