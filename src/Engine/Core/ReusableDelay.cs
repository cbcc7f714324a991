namespace Lisvane.Engine;

/// <summary>
/// A delayed call made once and started as often as needed (never twice at a time): unlike
/// <see cref="Routine.Delay"/>, a start makes nothing, so an event that waits a moment costs no garbage in play.
/// </summary>
public sealed class ReusableDelay : Routine
{
    readonly Action _action;
    double _seconds;
    double _elapsed;

    public ReusableDelay(Action action) => _action = action;

    /// <summary>Sets the wait of the next start in scaled seconds (0: the next frame); returns this delay.</summary>
    public ReusableDelay After(float seconds)
    {
        _seconds = seconds;
        return this;
    }

    protected internal override bool Restartable => true;

    protected internal override void OnStarted() => _elapsed = 0;

    protected internal override bool Tick(float deltaTime)
    {
        _elapsed += deltaTime;
        if (_elapsed + 1e-9 < _seconds) return false;
        _action();
        return true;
    }
}
