namespace Lisvane.Engine;

/// <summary>The same step every frame, so a run does not depend on the machine's speed.</summary>
public sealed class FixedFrameClock : IFrameClock
{
    public const float Sixtieth = 1f / 60f;

    public FixedFrameClock(float seconds = Sixtieth)
    {
        if (!(seconds > 0)) throw new ArgumentOutOfRangeException(nameof(seconds), "a frame must advance time");
        Seconds = seconds;
    }

    public float Seconds { get; }

    public float NextDelta() => Seconds;

    public void Skip() { }
}
