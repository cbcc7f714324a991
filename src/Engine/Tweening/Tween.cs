using System.Numerics;

namespace Lisvane.Engine;

/// <summary>
/// A value animation over a duration with an ease, advanced by the frame loop in frame step 6 (the tweens
/// phase) with scaled time. Create with the static factories; a tween plays at once.
/// <para>Timing: a tween's first step is the first tweens phase that begins after its creation. One created
/// before that phase of a frame (in a creation hook, a first-frame or per-frame call, a continuation) takes its
/// first step, with that frame's delta time, in the same frame; one created later in the frame (in another
/// tween's callback, a late per-frame call, a destruction hook) takes it in the next frame. Start values are read
/// at the first step after the delay, so a tween placed after another in a <see cref="Lisvane.Engine.Sequence"/> starts
/// where the earlier one left off. A duration of 0 completes on the first step with the end value.</para>
/// <para>A tween linked to an object (tweens of a transform or a UI component are linked to its object) stops
/// silently, without further values or callbacks, once that object is destroyed. Killing any tween from any
/// callback is safe. Callbacks run in the tweens phase; an exception from one is logged, and one from a value
/// setter also kills the tween.</para>
/// </summary>
public partial class Tween
{
    /// <summary>Time slack that absorbs rounding when summed frame times meet a duration.</summary>
    internal const double Epsilon = 1e-6;

    static Ease _defaultEase = Ease.OutQuad;

    internal Sequence? _parent;
    /// <summary>In the runner's list (it leaves at the end of a pass once no longer active).</summary>
    internal bool _listed;
    internal float _duration;
    internal float _delay;
    internal int _loops = 1;
    internal LoopType _loopType;
    internal double _time;         // seconds since play began, delay included
    internal bool _started;        // start values captured
    internal bool _completed;
    internal bool _killed;
    bool _paused;
    Ease _ease;
    readonly Ease _easeAtCreation;
    SceneObject? _link;
    Action? _onUpdate;
    Action? _onComplete;

    private protected Tween(float duration)
    {
        _duration = float.IsFinite(duration) && duration > 0 ? duration : 0;
        _easeAtCreation = _defaultEase;
        _ease = _easeAtCreation;
        TweenRunner.Of(EngineCore.Require()).Add(this);
    }

    /// <summary>Ease used by tweens that set none, read when a tween is created. Out-quad unless configured;
    /// setting <see cref="Ease.Unset"/> restores out-quad.</summary>
    public static Ease DefaultEase
    {
        get => _defaultEase;
        set => _defaultEase = value == Ease.Unset ? Ease.OutQuad : value;
    }

    /// <summary>True while the tween is playing or waiting to play (not finished, not killed).</summary>
    public bool IsActive => !_killed && !_completed && (_parent == null || _parent.IsActive);

    /// <summary>True once the tween ran to its end (or was killed with completion).</summary>
    public bool IsComplete => _completed;

    /// <summary>Seconds of one loop, without the delay (for a sequence, its whole length so far).</summary>
    public float Duration => _duration;

    public float Delay => _delay;

    /// <summary>True while paused with <see cref="Pause"/>.</summary>
    public bool IsPaused => _paused;

    /// <summary><see cref="Ease.Unset"/> means the default ease at the time this tween was created.</summary>
    public Tween SetEase(Ease ease)
    {
        _ease = ease == Ease.Unset ? _easeAtCreation : ease;
        return this;
    }

    /// <summary>Stops updating when <paramref name="owner"/> is destroyed.</summary>
    public Tween SetLink(SceneObject owner)
    {
        _link = owner;
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> of scaled time before the first value (inside a sequence,
    /// before this tween's part of it).</summary>
    public Tween SetDelay(float seconds)
    {
        _delay = float.IsFinite(seconds) && seconds > 0 ? seconds : 0;
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1: until killed). Inside a sequence endless loops count as one.
    /// A sequence always restarts its loops.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        _loops = loops < 0 ? -1 : Math.Max(1, loops);
        _loopType = type;
        return this;
    }

    /// <summary>Called after every step that set a value, the last one included. Replaces an earlier callback.</summary>
    public Tween OnUpdate(Action callback)
    {
        _onUpdate = callback;
        return this;
    }

    /// <summary>Called once when the tween reaches its end (not when killed without completion). Replaces an earlier callback.</summary>
    public Tween OnComplete(Action callback)
    {
        _onComplete = callback;
        return this;
    }

    /// <summary>Resumes a paused tween; a tween plays at once when made, so this is only needed after <see cref="Pause"/>.
    /// Tweens inside a sequence follow the sequence.</summary>
    public Tween Play()
    {
        _paused = false;
        return this;
    }

    /// <summary>Holds the tween where it is until <see cref="Play"/>.</summary>
    public Tween Pause()
    {
        _paused = true;
        return this;
    }

    /// <summary>
    /// Stops without completing: no further value, no callback (or, with <paramref name="complete"/>, jumps to the
    /// end value first and calls <see cref="OnComplete"/>; a sequence then runs what remains of it at once).
    /// Does nothing to a tween that is no longer active.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete && !LinkLost) CompleteNow();
        else
        {
            PayOwedValue();
            _killed = true;
        }
    }

    /// <summary>
    /// Plays the tween again from its start, whether it is running, finished or killed, over
    /// <paramref name="duration"/> seconds: its start values are read again at its next step, its delay, loops,
    /// ease, link and callbacks stay. One tween restarted for each repeated move (a patrol's legs) makes nothing
    /// new. Only for a tween outside a sequence; one whose object is gone stays stopped.
    /// </summary>
    public Tween Restart(float duration)
    {
        if (_parent != null) throw new InvalidOperationException("a tween inside a sequence plays with the sequence");
        _duration = float.IsFinite(duration) && duration > 0 ? duration : 0;
        // its start values are read from the object, which must show where the last play got to
        PayOwedValue();
        _time = 0;
        _started = false;
        _completed = false;
        _killed = false;
        if (!_listed) TweenRunner.Of(EngineCore.Require()).Add(this);
        return this;
    }

    /// <summary>A new end value (a position, a scale or a look-at target) for the next <see cref="Restart"/>.</summary>
    /// <exception cref="NotSupportedException">The tween animates no such value (a rotation, a number, a colour).</exception>
    public Tween ChangeEnd(Vector3 end)
    {
        if (!TryChangeEnd(end)) throw new NotSupportedException("this tween has no vector end value");
        return this;
    }

    private protected virtual bool TryChangeEnd(Vector3 end) => false;

    /// <summary>A new end rotation for the next <see cref="Restart"/>.</summary>
    /// <exception cref="NotSupportedException">The tween animates no rotation of its own (a look-at takes a target).</exception>
    public Tween ChangeEnd(Quaternion end)
    {
        if (!TryChangeEnd(end)) throw new NotSupportedException("this tween has no rotation end value");
        return this;
    }

    private protected virtual bool TryChangeEnd(Quaternion end) => false;

    /// <summary>A new start and end number for the next <see cref="Restart"/> (a counter counting to a new total).</summary>
    /// <exception cref="NotSupportedException">The tween animates no whole number.</exception>
    public Tween ChangeEnds(int from, int to)
    {
        if (!TryChangeEnds(from, to)) throw new NotSupportedException("this tween has no whole-number range");
        return this;
    }

    private protected virtual bool TryChangeEnds(int from, int to) => false;

    // ---- stepping (called by the runner or by the owning sequence) ---------------------------------

    /// <summary>One frame of a top-level tween.</summary>
    internal void StepTop(float deltaTime)
    {
        // a paused tween also leaves once its object is gone
        if (LinkLost) { _killed = true; return; }
        if (_paused) return;
        _time += deltaTime;
        Evaluate();
    }

    /// <summary>Whether the object this tween animates is gone.</summary>
    internal virtual bool LinkLost => _link is { _destroyed: true };

    internal bool IsLinkedTo(SceneObject owner) => _link == owner;

    /// <summary>Brings the tween to <see cref="_time"/>: startup, value, callbacks, completion.</summary>
    internal virtual void Evaluate()
    {
        double local = _time - _delay;
        if (local + Epsilon < 0) return;
        if (!_started && !EnsureStarted()) return;
        double d = _duration;
        if (d <= 0 || (_loops > 0 && local + Epsilon >= d * _loops))
        {
            Finish();
            return;
        }
        float progress = _loops == 1 ? (float)(local / d) : LoopProgress(local, d);
        if (!ApplyOrOwe(Eases.Evaluate(_ease, progress))) return;
        if (_onUpdate != null) InvokeUpdate();
    }

    float LoopProgress(double local, double d)
    {
        double loop = Math.Floor(local / d);
        double within = local - loop * d;
        // the frame that meets a loop's end shows that end; the next loop shows from the next frame on
        if (loop > 0 && within < Epsilon)
        {
            loop--;
            within = d;
        }
        float progress = (float)(within / d);
        return _loopType == LoopType.Yoyo && ((long)loop & 1) == 1 ? 1f - progress : progress;
    }

    void Finish()
    {
        _owesValue = false;
        if (!ApplyGuarded(FinalProgress)) return;
        InvokeUpdate();
        if (!IsActive) return;
        _completed = true;
        InvokeComplete();
    }

    /// <summary>Kill with completion: the end value, then the completion callback.</summary>
    internal virtual void CompleteNow()
    {
        if (!EnsureStarted()) return;
        _owesValue = false;
        if (!ApplyGuarded(FinalProgress)) return;
        _completed = true;
        InvokeComplete();
    }

    /// <summary>Back to the start of a sequence's next pass: the start value again, not complete.</summary>
    internal virtual void Rewind()
    {
        if (_started) ApplyGuarded(0f);
        _completed = false;
        _time = 0;
    }

    /// <summary>Where the last loop ends: the end, or the start after an even number of yoyo loops.</summary>
    float FinalProgress => _loopType == LoopType.Yoyo && _loops > 0 && (_loops & 1) == 0 ? 0f : 1f;

    /// <summary>Seconds this tween occupies inside a sequence.</summary>
    internal double NestedLength => _delay + (double)_duration * Math.Max(1, _loops);

    internal bool EnsureStarted()
    {
        if (_started) return true;
        _started = true;
        try { Startup(); }
        catch (Exception ex)
        {
            Log.Exception(ex, "tween start");
            _killed = true;
        }
        return IsActive;
    }

    bool ApplyGuarded(float easedProgress)
    {
        try { Apply(easedProgress); }
        catch (Exception ex)
        {
            Log.Exception(ex, "tween value setter");
            _killed = true;
        }
        return IsActive;
    }

    /// <summary>Reads the start values (first step after the delay).</summary>
    private protected virtual void Startup() { }

    /// <summary>Sets the value at <paramref name="easedProgress"/>; exactly 1 must give exactly the end value.</summary>
    private protected virtual void Apply(float easedProgress) { }

    private protected void InvokeUpdate()
    {
        var cb = _onUpdate;
        if (cb == null || !IsActive) return;
        try { cb(); }
        catch (Exception ex) { Log.Exception(ex, "tween update callback"); }
    }

    private protected void InvokeComplete()
    {
        var cb = _onComplete;
        if (cb == null) return;
        try { cb(); }
        catch (Exception ex) { Log.Exception(ex, "tween completion callback"); }
    }
}
