namespace Lisvane.Sdks;

/// <summary>A pending callback of <see cref="SdkTimers"/>.</summary>
public sealed class SdkTimer
{
    internal SdkTimer(double seconds, Action action, long startFrame)
    {
        Seconds = seconds;
        Action = action;
        StartFrame = startFrame;
    }

    internal double Seconds { get; }
    internal Action Action { get; }
    internal long StartFrame { get; }
    internal double Elapsed { get; set; }

    /// <summary>True once run or cancelled.</summary>
    public bool Cancelled { get; internal set; }

    public void Cancel() => Cancelled = true;
}
