namespace Lisvane.Sdks;

/// <summary>
/// The stand-in SDKs' clock: one-shot callbacks after a number of unscaled seconds, run on the main thread in
/// frame step 6 (the continuations phase), from the frame after they were scheduled. Unscaled, because a game
/// that pauses its time scale must not freeze an ad's countdown. One per engine.
/// </summary>
public sealed class SdkTimers : IFrameSystem
{
    readonly List<SdkTimer> _timers = new();
    readonly EngineCore _engine;

    SdkTimers(EngineCore engine) { _engine = engine; }

    /// <summary>The timers of <paramref name="engine"/>, made and registered on first use.</summary>
    public static SdkTimers For(EngineCore engine) => engine.GetService(static e =>
    {
        var t = new SdkTimers(e);
        e.AddSystem(FramePhase.Continuations, t);
        return t;
    });

    public int Count => _timers.Count;

    /// <summary>Runs <paramref name="action"/> once after <paramref name="seconds"/> (at the earliest on the next frame).</summary>
    public SdkTimer After(double seconds, Action action)
    {
        var t = new SdkTimer(seconds, action, _engine.FrameCount);
        _timers.Add(t);
        return t;
    }

    void IFrameSystem.Step(EngineCore engine)
    {
        long frame = engine.FrameCount;
        float dt = engine.Clock.UnscaledDeltaTime;
        int count = _timers.Count;
        int write = 0;
        for (int i = 0; i < count; i++)
        {
            var t = _timers[i];
            bool keep = !t.Cancelled;
            if (keep && t.StartFrame < frame)
            {
                t.Elapsed += dt;
                if (t.Elapsed + 1e-9 >= t.Seconds)
                {
                    keep = false;
                    t.Cancelled = true;
                    try { t.Action(); }
                    catch (Exception ex) { Log.Exception(ex, "SDK callback"); }
                }
            }
            if (keep) _timers[write++] = t;
        }
        // timers scheduled by the callbacks sit after the old count
        for (int i = count; i < _timers.Count; i++) _timers[write++] = _timers[i];
        _timers.RemoveRange(write, _timers.Count - write);
    }
}
