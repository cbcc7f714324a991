using System.Diagnostics;

namespace Lisvane.Engine;

/// <summary>The wall-clock time since the last frame, capped so a stall (dragging the window, a breakpoint) is not a leap.</summary>
public sealed class RealTimeFrameClock : IFrameClock
{
    /// <summary>A frame always advances a little, so code dividing by the step never sees zero.</summary>
    const float MinimumSeconds = 1e-4f;

    long _last = Stopwatch.GetTimestamp();

    public RealTimeFrameClock(float maxSeconds)
    {
        if (!(maxSeconds > 0)) throw new ArgumentOutOfRangeException(nameof(maxSeconds));
        MaxSeconds = maxSeconds;
    }

    public float MaxSeconds { get; }

    public float NextDelta()
    {
        long now = Stopwatch.GetTimestamp();
        float dt = (float)Math.Min(Stopwatch.GetElapsedTime(_last, now).TotalSeconds, MaxSeconds);
        _last = now;
        return dt > 0 ? dt : MinimumSeconds;
    }

    public void Skip() => _last = Stopwatch.GetTimestamp();
}
