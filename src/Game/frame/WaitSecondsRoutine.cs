namespace Lisvane;

/// <summary>Waits a number of seconds of scaled game time, then runs its action once.</summary>
public sealed class WaitSecondsRoutine : Routine
{
    // float sums of frame times drift a little below the exact total; this keeps 180 frames of 1/60 s at 3 s
    const double Tolerance = 1e-6;

    readonly Action? _action;
    double _elapsed;

    public WaitSecondsRoutine(float time, Action? action)
    {
        Time = time;
        _action = action;
    }

    /// <summary>The wait in seconds.</summary>
    public float Time { get; }

    protected override bool Tick(float deltaTime)
    {
        _elapsed += deltaTime;
        if (_elapsed + Tolerance < Time) return false;
        _action?.Invoke();
        return true;
    }
}
