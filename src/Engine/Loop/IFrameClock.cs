namespace Lisvane.Engine;

/// <summary>How much game time each frame of a <see cref="FrameLoop"/> advances.</summary>
public interface IFrameClock
{
    /// <summary>Seconds the frame about to run advances.</summary>
    float NextDelta();

    /// <summary>Time passed without a frame (a minimised window, the start of a run): it is not game time.</summary>
    void Skip();
}
