namespace Lisvane.Engine;

/// <summary>
/// A move from a state (or from any state) to <see cref="Destination"/> when all conditions hold and, with an
/// exit time, once the source has played that far; the two poses blend over <see cref="Duration"/> seconds.
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorCondition[] _conditions = Array.Empty<AnimatorCondition>();
    internal int[] _parameterIndex = Array.Empty<int>();

    internal AnimatorTransition(AnimatorState? source, AnimatorState destination)
    {
        Source = source;
        Destination = destination;
    }

    /// <summary>Null for a transition from any state.</summary>
    public AnimatorState? Source { get; }
    public AnimatorState Destination { get; }

    /// <summary>Normalised time of the source at which the transition may start, or null for none.
    /// Below 1 on a looping source it is checked on every pass; otherwise once the source is that far.</summary>
    public float? ExitTime { get; init; }

    /// <summary>Blend length in seconds (0 switches at once).</summary>
    public float Duration { get; init; } = 0.25f;

    /// <summary>Normalised time at which the destination starts.</summary>
    public float Offset { get; init; }

    /// <summary>Whether a transition from any state may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; init; }

    public override string ToString() => $"{Source?.Name ?? "Any"} -> {Destination.Name}";
}
