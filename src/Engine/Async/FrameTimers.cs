/*
 * Add stamps each wait with the current frame, and Tick ages the list in place, finishing and
 * dropping waits that are due.
 */
namespace Lisvane.Engine;

/// <summary>Awaited next frames and delays of one engine, completed in frame step 6.</summary>
internal sealed class FrameTimers
{
    readonly EngineCore _engine;
    readonly List<FrameWait> _waits = new();

    public FrameTimers(EngineCore engine) { _engine = engine; }

    public int Count => _waits.Count;

    public void Add(FrameWait wait)
    {
        wait.StartFrame = _engine.FrameCount;
        _waits.Add(wait);
    }

    public void Tick(float dt)
    {
        long frame = _engine.FrameCount;
        int count = _waits.Count;
        int w = 0;
        for (int i = 0; i < count; i++)
        {
            var wait = _waits[i];
            bool done = wait.IsCompleted;
            // Not ageing a wait in the frame that added it makes zero seconds end on the next
            // frame's tick.
            if (!done && wait.StartFrame < frame)
            {
                wait.Elapsed += dt;
                done = wait.Elapsed + 1e-9 >= wait.Seconds;
            }
            if (done) wait.Finish(false);
            else _waits[w++] = wait;
        }
        // Waits added during the loop lie past count; without this move RemoveRange would drop
        // them unfinished.
        for (int i = count; i < _waits.Count; i++) _waits[w++] = _waits[i];
        _waits.RemoveRange(w, _waits.Count - w);
    }
}
