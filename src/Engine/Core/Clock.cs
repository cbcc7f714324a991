namespace Lisvane.Engine;

/// <summary>Time state of one engine.</summary>
public sealed class Clock
{
    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public double Time { get; internal set; }
    public double UnscaledTime { get; internal set; }
    public float TimeScale { get; set; } = 1f;
    public int TargetFrameRate { get; set; } = -1;
    public int VSyncCount { get; set; } = 1;

    /// <summary>A frame of <paramref name="unscaledDelta"/> seconds; a <paramref name="frozen"/> one moves no game time.</summary>
    internal void Advance(float unscaledDelta, bool frozen = false)
    {
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = frozen ? 0f : unscaledDelta * TimeScale;
        Time += DeltaTime;
        UnscaledTime += unscaledDelta;
    }
}
