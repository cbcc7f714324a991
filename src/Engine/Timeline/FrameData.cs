namespace Lisvane.Engine;

/// <summary>What the timeline player tells behaviours about the evaluation in progress.</summary>
/// <param name="DeltaTime">Seconds played since the last evaluation (0 for a seek).</param>
/// <param name="Time">The player's time being evaluated.</param>
/// <param name="Seeking">True when the time was set rather than played to.</param>
public readonly record struct FrameData(double DeltaTime, double Time, bool Seeking)
{
    /// <summary>Clips do not blend here: a clip under the playhead has full weight.</summary>
    public float Weight => 1f;
}
