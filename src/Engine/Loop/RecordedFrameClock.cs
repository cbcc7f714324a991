/*
 * Plays back a private copy of the given steps in order, one per NextDelta call, checking them all
 * up front.
 */
namespace Lisvane.Engine;

/// <summary>The time steps a recorded run took, frame by frame; past their end, 1/60 s frames.</summary>
public sealed class RecordedFrameClock : IFrameClock
{
    readonly float[] _steps;
    int _next;

    public RecordedFrameClock(IReadOnlyList<float> steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        _steps = new float[steps.Count];
        for (int i = 0; i < _steps.Length; i++)
        {
            float s = steps[i];
            // Written as a negated test so that NaN, which fails every comparison, is rejected
            // too.
            if (!(s > 0) || !float.IsFinite(s)) throw new ArgumentOutOfRangeException(nameof(steps), $"frame {i + 1}: step {s} is not a positive time");
            _steps[i] = s;
        }
    }

    public int Count => _steps.Length;

    public float NextDelta() => _next < _steps.Length ? _steps[_next++] : FixedFrameClock.Sixtieth;

    /// <summary>
    /// Time without a frame uses up no step.
    /// </summary>
    public void Skip() { }
}
