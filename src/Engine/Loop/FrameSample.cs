namespace Lisvane.Engine;

/// <summary>The times of one frame of a <see cref="FrameLoop"/>, in milliseconds.</summary>
public readonly record struct FrameSample(
    long Frame,
    float DeltaSeconds,
    double WaitMs,
    double StepMs,
    double DrawMs,
    double SwapMs)
{
    /// <summary>The frame's own work: the engine's step (with its render pass and audio) and finishing the picture.</summary>
    public double WorkMs => StepMs + DrawMs;

    /// <summary>Work and showing the picture; waiting for web requests is not part of a frame.</summary>
    public double TotalMs => StepMs + DrawMs + SwapMs;
}
