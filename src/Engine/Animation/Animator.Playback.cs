/*
 * Runs the animator's state machine; each Animate call does time, pose, events and transitions in
 * that order. During a blend _current is already the destination, while _from or a pose snapshot
 * supplies the outgoing side. EnsureStates loads the parameters and enters the default state, and
 * has to succeed before _values or _current is used. Jump and StartBlend raise _version, which is
 * how Animate notices that an event receiver changed the playback.
 */
namespace Lisvane.Engine;

public sealed partial class Animator
{
    readonly PoseBuffer _pose = new();
    readonly EventSender _events = new();
    HashSet<string>? _warned;
    bool[] _values = Array.Empty<bool>();
    int _controllerVersion = -1;
    bool _poseBound;

    // the state playing (during a blend, the destination) and its unwrapped time in seconds
    AnimatorState? _current;
    /// <summary>
    /// A double because the time of a looping state keeps growing past its length, where a float
    /// would get coarser.
    /// </summary>
    double _time;
    bool _inclusive;     // events lying exactly at _time are still due (the state just started)
    bool _hold;          // a jump: the next step shows _time as it is, without advancing

    // the blend: from a live state, or from a snapshot of the pose an interruption cut short
    bool _inBlend;
    /// <summary>
    /// Null while _inBlend is set means the blend starts from the snapshot, with no clip time to
    /// advance and no events to send.
    /// </summary>
    AnimatorState? _from;
    double _fromTime;
    float _blendElapsed, _blendDuration;

    int _version;        // bumped by every jump, state change and blend start
    AnimationSystem? _system;

    float BlendWeight => _blendDuration <= 0 ? 1f : MathUtil.Clamp01(_blendElapsed / _blendDuration);

    /// <summary>Reads the controller's parameters and enters the default state; false without a controller.</summary>
    bool EnsureStates()
    {
        var c = _controller;
        if (c == null) return false;
        if (_controllerVersion == c.Version) return true;
        var ps = c.Parameters;
        if (_values.Length != ps.Count)
        {
            // Values already set are kept by index and only slots beyond them take the default:
            // with 2 old values and 3 parameters, just index 2 does.
            var old = _values;
            _values = new bool[ps.Count];
            for (int i = 0; i < ps.Count; i++) _values[i] = i < old.Length ? old[i] : ps[i].DefaultValue;
        }
        _controllerVersion = c.Version;
        if (_current == null && c.DefaultState != null)
        {
            _current = c.DefaultState;
            _time = 0;
            _inclusive = true;
            _version++;
        }
        return true;
    }

    int Parameter(string name, AnimatorParameterType type)
    {
        if (!EnsureStates()) return -1;
        int i = _controller!.ParameterIndex(name);
        if (i >= 0 && _controller.Parameters[i].Type == type) return i;
        Warn($"has no {(type == AnimatorParameterType.Bool ? "bool" : "trigger")} parameter '{name}'");
        return -1;
    }

    AnimatorState? State(string name)
    {
        var s = _controller!.FindState(name);
        if (s == null) Warn($"has no state '{name}'");
        return s;
    }

    bool CheckLayer(int layer)
    {
        if (layer == 0) return true;
        Warn($"has only layer 0 (asked for layer {layer})");
        return false;
    }

    void Warn(string what)
    {
        _warned ??= new HashSet<string>(StringComparer.Ordinal);
        // Add returns false for a text already reported, so a wrong name used every frame is
        // logged once per animator.
        if (_warned.Add(what)) Log.Engine(LogLevel.Warning, $"animator on '{(_object?.Name ?? "?")}' ({_controller?.Name}) {what}");
    }

    void Jump(float normalizedTime, bool inclusive)
    {
        _time = (double)normalizedTime * _current!.Length;
        _inclusive = inclusive;
        _hold = true;
        _version++;
    }

    void StartBlend(AnimatorState dest, float seconds, float offset)
    {
        _version++;
        if (seconds > 0 && _current != null)
        {
            if (_inBlend)
            {
                // fading out of a fade: freeze what is on screen and fade from that
                _pose.TakeSnapshot();
                _from = null;
            }
            else
            {
                // Saved before _current and _time are overwritten below, since the outgoing state
                // plays on from here during the blend.
                _from = _current;
                _fromTime = _time;
            }
            _inBlend = true;
            _blendElapsed = 0;
            _blendDuration = seconds;
        }
        else
        {
            _inBlend = false;
            _from = null;
        }
        _current = dest;
        // The offset is a fraction of the destination's length: 0.25 in a 2 s state starts at 0.5
        // s.
        _time = (double)offset * dest.Length;
        _inclusive = true;
        // Drops a jump not yet shown, which would otherwise hold the new state still for one step.
        _hold = false;
    }

    void IAnimated.Animate(float deltaTime)
    {
        if (!EnsureStates() || _current == null) return;
        if (!_poseBound || _pose.Layout != _controller!.Layout)
        {
            _pose.Bind(SceneObject, _controller!.Layout, $"animator ({_controller.Name})");
            _poseBound = true;
        }

        // 1. time
        float step = deltaTime * Speed;
        var current = _current;
        // Events and exit times need the whole interval from prev to _time. After a jump the two
        // are equal, so only inclusive can make an event due.
        double prev = _time;
        bool inclusive = _inclusive;
        if (_hold) _hold = false;
        else _time += step * current.Speed;
        // Cleared before the events are sent, so a receiver that starts a state can set it again
        // for the next step.
        _inclusive = false;

        var from = _inBlend ? _from : null;
        double fromPrev = _fromTime;
        if (from != null) _fromTime += step * from.Speed;
        // Blends follow the animator's Speed but not the states' own: at Speed 2 a 0.3 s blend
        // takes 0.15 s. The absolute value lets a blend finish when Speed is negative.
        if (_inBlend) _blendElapsed += MathF.Abs(step);

        // 2. pose
        bool sample = !OutOfReach();
        if (sample) _pose.Begin();
        float w = 1f;
        if (_inBlend)
        {
            w = BlendWeight;
            if (sample)
            {
                if (from != null) _pose.Add(from.Clip, ClipTiming.Sample(_fromTime, from.Length, from.Loop), 1f - w);
                else _pose.AddSnapshot(1f - w);
            }
            // Ending the blend here lets transitions be tested in this same step. The local from
            // still sends the outgoing state's last events.
            if (w >= 1f) { _inBlend = false; _from = null; }
        }
        if (sample)
        {
            _pose.Add(current.Clip, ClipTiming.Sample(_time, current.Length, current.Loop), w);
            _pose.Apply();
        }

        // 3. events, the fading state's first; a receiver that changes the playback ends the rest
        int version = _version;
        if (from != null)
        {
            ClipTiming.FireEvents(from.Clip, from.Loop, fromPrev, _fromTime, false, this);
            if (version != _version || IsDestroyed) return;
        }
        ClipTiming.FireEvents(current.Clip, current.Loop, prev, _time, inclusive, this);
        // An unfinished blend stops here, before Take could clear any trigger, so one set during a
        // blend can still be used after it.
        if (version != _version || IsDestroyed || _inBlend) return;

        // 4. transitions
        float len = current.Length;
        // A state of zero length counts as going from 0 to 1 in each step, so an exit time up to 1
        // is reached at once.
        double prevNorm = len > 0 ? prev / len : 0;
        double norm = len > 0 ? _time / len : 1;
        var any = _controller!._anyState;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            // Without this, an any-state transition whose bool stays true would keep restarting
            // its own destination.
            if (t.Destination == current && !t.CanTransitionToSelf) continue;
            if (Ready(t, current, prevNorm, norm)) { Take(t); return; }
        }
        var own = current._transitions;
        for (int i = 0; i < own.Count; i++)
            if (Ready(own[i], current, prevNorm, norm)) { Take(own[i]); return; }
    }

    bool OutOfReach()
    {
        float d = CullDistance, far = FarPoseDistance;
        if ((float.IsPositiveInfinity(d) && float.IsPositiveInfinity(far)) || _system is not { HasEye: true } s) return false;
        float d2 = System.Numerics.Vector3.DistanceSquared(Transform.Position, s.Eye);
        if (d2 > d * d) return true;
        if (!(d2 > far * far)) return false;
        float farther = FartherPoseDistance;
        int every = d2 > farther * farther ? FartherPoseEvery : FarPoseEvery;
        // The turn spreads the work over frames: with every = 4, turn 1 poses on frames 3, 7 and
        // 11, turn 2 on 2, 6 and 10. Testing every > 1 first also keeps a zero out of the modulo.
        return every > 1 && (s.Frame + _poseTurn) % every != 0;
    }

    bool Ready(AnimatorTransition t, AnimatorState source, double prevNorm, double norm)
    {
        if (t.ExitTime is float exit)
        {
            // In a loop, an exit time below 1 comes round in each pass and counts only in the step
            // that crosses it. With exit 0.75, going from 1.7 to 1.8 compares floor(1.05) = 1 with
            // floor(0.95) = 0, so it is reached. If the conditions fail in that step, the
            // transition waits for the next pass.
            bool reached = source.Loop && exit < 1f
                ? Math.Floor(norm - exit) > Math.Floor(prevNorm - exit)
                : norm >= exit;
            if (!reached) return false;
        }
        // All conditions must hold; a transition without any is ready once its exit time allows.
        var conds = t._conditions;
        var index = t._parameterIndex;
        for (int i = 0; i < conds.Length; i++)
        {
            int p = index[i];
            if (p >= _values.Length) return false;
            bool v = _values[p];
            if (conds[i].Mode == ConditionMode.If ? !v : v) return false;
        }
        return true;
    }

    void Take(AnimatorTransition t)
    {
        var index = t._parameterIndex;
        var ps = _controller!.Parameters;
        // Uses up only the triggers this transition tests; bools and other triggers keep their
        // values.
        for (int i = 0; i < index.Length; i++)
            if (ps[index[i]].Type == AnimatorParameterType.Trigger) _values[index[i]] = false;
        StartBlend(t.Destination, t.Duration, t.Offset);
    }
}
