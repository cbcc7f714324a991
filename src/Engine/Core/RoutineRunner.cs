/*
 * Holds started routines in one list and advances them once per tick, compacting that list in
 * place. Starting only appends and stopping only sets a flag, so both can happen from inside a
 * routine's own tick without shifting the entries being walked. The tick alone takes entries out,
 * using the stop flag, queued flag and start frame kept on each routine.
 */
namespace Lisvane.Engine;

/// <summary>The routines of one engine; ticked in frame step 6.</summary>
internal sealed class RoutineRunner
{
    readonly EngineCore _engine;
    readonly List<Routine> _routines = new();

    public RoutineRunner(EngineCore engine) { _engine = engine; }

    public int Count => _routines.Count;

    public void Start(Component owner, Routine routine)
    {
        // A non-null owner marks a routine started before: a plain one is then refused for good, a
        // restartable one only while it still runs.
        if (routine._owner != null && (!routine.Restartable || routine.IsRunning))
            throw new InvalidOperationException(routine.Restartable ? "a routine runs once at a time" : "a routine runs only once");
        routine._owner = owner;
        routine._stopped = false;
        routine._startFrame = _engine.FrameCount;
        routine.OnStarted();
        if (owner._destroyed || owner._object is not { ActiveInHierarchy: true })
        {
            // a routine started on an inactive object never runs
            routine._stopped = true;
            return;
        }
        // stopped but not yet dropped: it is still in the list
        if (routine._queued) return;
        routine._queued = true;
        _routines.Add(routine);
    }

    public void StopAll(Component owner)
    {
        for (int i = 0; i < _routines.Count; i++)
            if (_routines[i]._owner == owner) _routines[i]._stopped = true;
    }

    public void Tick(float deltaTime)
    {
        long frame = _engine.FrameCount;
        int count = _routines.Count;
        int write = 0;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            bool keep;
            if (r._stopped || r._owner is not { } owner || owner._destroyed || owner._destroyPending ||
                owner._object is not { ActiveInHierarchy: true, _destroyPending: false })
                keep = false;
            else if (r._startFrame >= frame)
                keep = true;
            else
            {
                // An exception ends only the routine that threw; the rest still get their tick
                // this frame.
                try { keep = !r.Tick(deltaTime); }
                catch (Exception ex)
                {
                    Log.Exception(ex, $"routine on {owner}");
                    keep = false;
                }
            }
            if (keep) _routines[write++] = r;
            else
            {
                r._stopped = true;
                r._queued = false;
            }
        }
        // routines started while ticking sit after the old count
        for (int i = count; i < _routines.Count; i++) _routines[write++] = _routines[i];
        // With three routines, one finished and one started meanwhile, write ends at 3 and the one
        // leftover slot is cut.
        _routines.RemoveRange(write, _routines.Count - write);
    }
}
