namespace Lisvane.Engine;

/// <summary>A mark on a <see cref="SignalTrack"/>: at <see cref="Time"/>, call a method (the event's function, with its argument).</summary>
public sealed class SignalEmitter
{
    public SignalEmitter(double time, AnimationEvent call)
    {
        if (!(time >= 0) || double.IsInfinity(time)) throw new ArgumentOutOfRangeException(nameof(time));
        Time = time;
        Call = call ?? throw new ArgumentNullException(nameof(call));
    }

    public double Time { get; }
    public AnimationEvent Call { get; }

    public override string ToString() => $"{Call.Function}@{Time:0.###}";
}
