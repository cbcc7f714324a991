namespace Lisvane.Engine;

/// <summary>
/// Tweens and callbacks on one timeline, played at once: <see cref="Append"/> places a tween after everything so
/// far, <see cref="Join"/> starts one with the previously appended element (the step lasts as long as the longer),
/// <see cref="AppendCallback"/> runs a callback in the frame the preceding steps end, <see cref="AppendInterval"/>
/// waits. The sequence drives its tweens itself; they leave the runner when added. A tween's settings (delay, loops)
/// are read when it is added; endless loops inside a sequence count as one.
/// <para>A sequence runs on linear time (its own ease is not used) and its loops always restart: each pass
/// rewinds its tweens to their start values and runs its callbacks again. It stops silently when its own linked
/// object or that of a tween it reaches is destroyed.</para>
/// </summary>
public sealed class Sequence : Tween
{
    struct Item
    {
        public Tween? Tween;
        public Action? Callback;
        public double Start;
        public bool Done;
    }

    readonly List<Item> _items = new();
    double _lastStart;
    int _pass;

    internal Sequence() : base(0f) { }

    /// <summary>Adds <paramref name="tween"/> after everything added so far.</summary>
    public Sequence Append(Tween tween)
    {
        Adopt(tween);
        Place(tween, null, _duration);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> starting with the previously appended element (at 0 if none).</summary>
    public Sequence Join(Tween tween)
    {
        Adopt(tween);
        double start = _lastStart;
        Place(tween, null, start);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at <paramref name="seconds"/> from the sequence's start.</summary>
    public Sequence Insert(float seconds, Tween tween)
    {
        Adopt(tween);
        _items.Add(new Item { Tween = tween, Start = Math.Max(0, seconds) });
        Extend(Math.Max(0, seconds) + tween.NestedLength);
        return this;
    }

    /// <summary>Adds a callback that runs in the frame in which everything before it ends.</summary>
    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Place(null, callback, _duration);
        return this;
    }

    /// <summary>Adds a pause of <paramref name="seconds"/>.</summary>
    public Sequence AppendInterval(float seconds)
    {
        _lastStart = _duration;
        if (float.IsFinite(seconds) && seconds > 0) Extend(_duration + (double)seconds);
        return this;
    }

    // the fluent settings again, typed as a sequence so a chain can go on appending
    public new Sequence Play() { base.Play(); return this; }
    public new Sequence Pause() { base.Pause(); return this; }
    public new Sequence SetDelay(float seconds) { base.SetDelay(seconds); return this; }
    public new Sequence SetLink(SceneObject owner) { base.SetLink(owner); return this; }
    public new Sequence SetLoops(int loops, LoopType type = LoopType.Restart) { base.SetLoops(loops, type); return this; }
    public new Sequence OnUpdate(Action callback) { base.OnUpdate(callback); return this; }
    public new Sequence OnComplete(Action callback) { base.OnComplete(callback); return this; }

    void Adopt(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween == this) throw new InvalidOperationException("a sequence cannot contain itself");
        if (tween._parent != null) throw new InvalidOperationException("the tween is already in a sequence");
        if (tween._time > 0 || tween._started || !tween.IsActive)
            throw new InvalidOperationException("only a tween that has not run yet can be added to a sequence");
        if (!IsActive) Log.Engine(LogLevel.Warning, "tween added to a sequence that has finished or was killed; it will not run");
        for (var p = _parent; p != null; p = p._parent)
            if (p == tween) throw new InvalidOperationException("a sequence cannot contain its own parent");
        tween._parent = this;           // the runner drops it at the end of its pass
        if (tween._loops < 0) tween._loops = 1;
    }

    void Place(Tween? tween, Action? callback, double start)
    {
        _items.Add(new Item { Tween = tween, Callback = callback, Start = start });
        _lastStart = start;
        Extend(start + (tween?.NestedLength ?? 0));
    }

    void Extend(double end)
    {
        if (end > _duration) _duration = (float)end;
    }

    internal override void Evaluate()
    {
        double local = _time - _delay;
        if (local + Epsilon < 0) return;
        _started = true;
        double d = _duration;
        while (true)
        {
            double t = local - _pass * d;
            bool passEnds = t + Epsilon >= d;
            if (!Drive(passEnds ? d : t)) return;
            if (!passEnds) break;
            if (!FinishPass()) return;
            _pass++;
            if (d <= 0 || (_loops > 0 && _pass >= _loops))
            {
                InvokeUpdate();
                if (!IsActive) return;
                _completed = true;
                InvokeComplete();
                return;
            }
            RewindItems();
            if (!IsActive) return;
        }
        InvokeUpdate();
    }

    /// <summary>Brings every element that has begun to pass time <paramref name="t"/>; false once the sequence stopped.</summary>
    bool Drive(double t)
    {
        // a callback may append; the index loop sees the new items
        for (int i = 0; i < _items.Count; i++)
        {
            var it = _items[i];
            if (it.Done || t + Epsilon < it.Start) continue;
            if (it.Tween is { } tw)
            {
                if (tw.LinkLost) { _killed = true; return false; }
                if (tw.IsActive)
                {
                    tw._time = t - it.Start;
                    tw.Evaluate();
                    if (!IsActive) return false;
                }
                if (tw.IsActive) continue;
            }
            MarkDone(i);
            if (it.Callback != null && !RunCallback(it.Callback)) return false;
        }
        return true;
    }

    /// <summary>Completes what rounding left open at the end of a pass.</summary>
    bool FinishPass()
    {
        for (int i = 0; i < _items.Count; i++)
        {
            var it = _items[i];
            if (it.Done) continue;
            MarkDone(i);
            if (it.Tween is { } tw)
            {
                if (tw.LinkLost) { _killed = true; return false; }
                tw.CompleteNow();
                if (!IsActive) return false;
            }
            else if (it.Callback != null && !RunCallback(it.Callback)) return false;
        }
        return true;
    }

    void RewindItems()
    {
        // latest first, so a value touched by several tweens ends at the earliest one's start
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            var it = _items[i];
            it.Done = false;
            _items[i] = it;
            it.Tween?.Rewind();
        }
    }

    void MarkDone(int i)
    {
        var it = _items[i];
        it.Done = true;
        _items[i] = it;
    }

    bool RunCallback(Action callback)
    {
        try { callback(); }
        catch (Exception ex) { Log.Exception(ex, "sequence callback"); }
        return IsActive;
    }

    internal override void CompleteNow()
    {
        _started = true;
        if (!FinishPass()) return;
        _completed = true;
        InvokeComplete();
    }

    internal override void Rewind()
    {
        RewindItems();
        _pass = 0;
        _completed = false;
        _time = 0;
    }
}
