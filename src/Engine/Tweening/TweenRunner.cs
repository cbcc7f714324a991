namespace Lisvane.Engine;

/// <summary>
/// The top-level tweens and sequences of one engine, stepped in the tweens phase (frame step 6) with scaled time.
/// Tweens made during a pass wait for the next frame; finished, killed and nested ones leave at the end of the pass.
/// </summary>
internal sealed class TweenRunner : IFrameSystem
{
    readonly List<Tween> _tweens = new(256);

    /// <summary>The runner of <paramref name="engine"/>, made and registered on first use.</summary>
    public static TweenRunner Of(EngineCore engine) =>
        engine.GetService(static e =>
        {
            var r = new TweenRunner();
            e.AddSystem(FramePhase.Tweens, r);
            return r;
        });

    public void Add(Tween tween)
    {
        tween._listed = true;
        _tweens.Add(tween);
    }

    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _tweens.Count; i++)
                if (_tweens[i] is { _parent: null, IsActive: true }) n++;
            return n;
        }
    }

    public void Step(EngineCore engine)
    {
        float dt = engine.Clock.DeltaTime;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t._parent == null && t.IsActive) t.StepTop(dt);
        }
        // tweens made during the pass sit after the old count and are kept for the next frame
        int w = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t._parent != null || !t.IsActive)
            {
                t._listed = false;
                continue;
            }
            if (w != i) _tweens[w] = t;     // no store (and its type check) while nothing has left
            w++;
        }
        _tweens.RemoveRange(w, _tweens.Count - w);
    }

    public int KillAll(SceneObject owner)
    {
        int n = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t._parent != null || !t.IsActive || !t.IsLinkedTo(owner)) continue;
            t.Kill();
            n++;
        }
        return n;
    }
}
