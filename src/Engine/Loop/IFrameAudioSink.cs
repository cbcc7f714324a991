namespace Lisvane.Engine;

/// <summary>Receives one frame's worth of time after each engine step, to mix exactly that much sound.</summary>
public interface IFrameAudioSink
{
    void MixFrame(long frame, float deltaSeconds);
}
