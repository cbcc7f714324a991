namespace Lisvane.Engine;

/// <summary>
/// A piece of waiting work owned by a component, advanced in frame step 6 from the frame after it starts.
/// It is dropped once its owner (or its object, or an ancestor) is asked to be destroyed, or its owner's object is deactivated.
/// </summary>
public abstract class Routine
{
    internal Component? _owner;
    internal long _startFrame;
    internal bool _stopped;
    // in the runner's list (a stopped routine stays there until the next tick drops it)
    internal bool _queued;

    /// <summary>Whether the routine may be started again once it has finished or stopped.</summary>
    protected internal virtual bool Restartable => false;

    /// <summary>Called at each start, before the first tick: a restartable routine begins again here.</summary>
    protected internal virtual void OnStarted() { }

    public bool IsRunning => _owner != null && !_stopped;

    public void Stop() => _stopped = true;

    /// <summary>Advances by one frame of <paramref name="deltaTime"/> scaled seconds; returns true when finished.</summary>
    protected internal abstract bool Tick(float deltaTime);

    /// <summary>Runs <paramref name="action"/> once after <paramref name="seconds"/> of scaled game time (0: the next frame).</summary>
    public static Routine Delay(float seconds, Action? action) => new DelayRoutine(seconds, action);

    /// <summary>Runs <paramref name="action"/> once on the next frame.</summary>
    public static Routine NextFrame(Action? action) => new NextFrameRoutine(action);

    sealed class DelayRoutine : Routine
    {
        readonly double _seconds;
        readonly Action? _action;
        double _elapsed;

        public DelayRoutine(float seconds, Action? action)
        {
            _seconds = seconds;
            _action = action;
        }

        protected internal override bool Tick(float deltaTime)
        {
            _elapsed += deltaTime;
            if (_elapsed + 1e-9 < _seconds) return false;
            _action?.Invoke();
            return true;
        }
    }

    sealed class NextFrameRoutine : Routine
    {
        readonly Action? _action;
        public NextFrameRoutine(Action? action) { _action = action; }

        protected internal override bool Tick(float deltaTime)
        {
            _action?.Invoke();
            return true;
        }
    }
}
