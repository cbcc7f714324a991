using System.Numerics;

namespace Lisvane.Engine;

/// <summary>
/// Named clips on an object, each with its own time and speed (frame step 7). One clip plays at a time;
/// its curves act on this object and its descendants and its events call methods on this object's components.
/// A one-shot clip stops at its end and holds its last pose; a stopped clip leaves the objects where they are.
/// </summary>
public sealed class ClipPlayer : Component, IAnimated, IEventHost
{
    readonly List<ClipState> _states = new();
    readonly Dictionary<string, ClipState> _byName = new(StringComparer.Ordinal);
    readonly EventSender _events = new();
    HashSet<string>? _warned;
    ClipState? _playing;
    int _version;

    /// <summary>A clip started when the player first comes alive, or null.</summary>
    public string? PlayAutomatically { get; set; }

    /// <summary>The clip state by name, or null when the player has no such clip.</summary>
    public ClipState? this[string clipName] => clipName != null && _byName.TryGetValue(clipName, out var s) ? s : null;

    public IReadOnlyList<ClipState> States => _states;

    /// <summary>Adds <paramref name="clip"/> under its own name (or <paramref name="name"/>); a clip of the same name is replaced.</summary>
    public ClipState AddClip(AnimationClip clip, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(clip);
        name ??= clip.Name;
        if (_byName.TryGetValue(name, out var old))
        {
            if (old == _playing) _playing = null;
            _states.Remove(old);
        }
        var s = new ClipState(this, name, clip);
        _states.Add(s);
        _byName[name] = s;
        return s;
    }

    /// <summary>Plays one clip (every other stops). A clip already playing goes on; a finished one-shot starts
    /// again from the beginning. False when there is no such clip.</summary>
    public bool Play(string clipName)
    {
        var s = this[clipName];
        if (s == null)
        {
            Warn(clipName);
            return false;
        }
        for (int i = 0; i < _states.Count; i++)
            if (_states[i] != s) _states[i].IsPlaying = false;
        if (s.IsPlaying && _playing == s) return true;
        if (!s.Loop && s.Length > 0 && (s.Speed >= 0 ? s.RawTime >= s.Length : s.RawTime <= 0))
            s.RawTime = s.Speed >= 0 ? 0 : s.Length;
        s.IsPlaying = true;
        s.Inclusive = true;
        s.Jumped = true;
        _playing = s;
        _version++;
        Resolve(s);
        return true;
    }

    /// <summary>Stops every clip; objects keep the pose they have.</summary>
    public void Stop()
    {
        for (int i = 0; i < _states.Count; i++) _states[i].IsPlaying = false;
        _playing = null;
        _version++;
    }

    public bool IsPlaying(string clipName) => this[clipName]?.IsPlaying ?? false;

    internal void OnTimeSet(ClipState s)
    {
        if (s == _playing) _version++;
    }

    void Warn(string clipName)
    {
        _warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (_warned.Add(clipName ?? "")) Log.Engine(LogLevel.Warning, $"clip player on '{Name}' has no clip '{clipName}'");
    }

    void Resolve(ClipState s)
    {
        var clip = s.Clip!;
        var curves = clip.Curves;
        if (s.Targets != null && s.Targets.Length == curves.Count && AllLive(s.Targets)) return;
        var targets = new Transform?[curves.Count];
        for (int i = 0; i < targets.Length; i++)
        {
            var path = curves[i].Path;
            targets[i] = path.Length == 0 ? Transform : Transform.Find(path);
            if (targets[i] == null)
                Log.Engine(LogLevel.Warning, $"clip '{clip.Name}' on '{Name}': no object at '{path}'; its curve is skipped");
        }
        s.Targets = targets;
    }

    static bool AllLive(Transform?[] targets)
    {
        for (int i = 0; i < targets.Length; i++)
            if (targets[i] == null || targets[i]!.SceneObject.IsDestroyed) return false;
        return true;
    }

    protected internal override void OnEnable() => AnimationSystem.For(SceneObject.Engine).Add(this);
    protected internal override void OnDisable() => AnimationSystem.For(SceneObject.Engine).Remove(this);
    protected internal override void OnDestroy() => AnimationSystem.For(SceneObject.Engine).Remove(this);

    protected internal override void OnFirstFrame()
    {
        // find every clip's objects now (the scene is loading), so a first play in the game makes no array;
        // a clip with an object missing is left to its first play, which says so
        for (int i = 0; i < _states.Count; i++)
        {
            ResolveQuietly(_states[i]);
            var events = _states[i].Clip?.Events;
            for (int k = 0; events != null && k < events.Count; k++) EventReceivers.Prepare(SceneObject, events[k]);
        }
        if (!string.IsNullOrEmpty(PlayAutomatically)) Play(PlayAutomatically);
    }

    void ResolveQuietly(ClipState s)
    {
        var curves = s.Clip?.Curves;
        if (curves == null || s.Targets != null) return;
        var targets = new Transform?[curves.Count];
        for (int i = 0; i < targets.Length; i++)
        {
            var path = curves[i].Path;
            if ((targets[i] = path.Length == 0 ? Transform : Transform.Find(path)) == null) return;
        }
        s.Targets = targets;
    }

    void IAnimated.Animate(float deltaTime)
    {
        var s = _playing;
        if (s == null || !s.IsPlaying) { _playing = null; return; }
        var clip = s.Clip!;
        if (s.Targets == null || s.Targets.Length != clip.Curves.Count) Resolve(s);

        double prev = s.RawTime;
        bool inclusive = s.Inclusive;
        if (s.Jumped) s.Jumped = false;
        else s.RawTime += (double)deltaTime * s.Speed;
        s.Inclusive = false;

        bool ended = false;
        if (!clip.Loop)
        {
            if (s.RawTime >= clip.Length && s.Speed >= 0) { s.RawTime = clip.Length; ended = true; }
            else if (s.RawTime <= 0 && s.Speed < 0) { s.RawTime = 0; ended = true; }
        }

        Write(clip, s.Targets!, ClipTiming.Sample(s.RawTime, clip.Length, clip.Loop));

        int version = _version;
        ClipTiming.FireEvents(clip, clip.Loop, prev, s.RawTime, inclusive, this);
        if (ended && version == _version && _playing == s)
        {
            s.IsPlaying = false;
            _playing = null;
        }
    }

    static void Write(AnimationClip clip, Transform?[] targets, float time)
    {
        var curves = clip.Curves;
        for (int i = 0; i < targets.Length; i++)
        {
            var t = targets[i];
            if (t == null) continue;
            var c = curves[i];
            var v = c.Evaluate(time);
            switch (c.Property)
            {
                case CurveProperty.LocalPosition: t.SetLocalPositionIfChanged(new Vector3(v.X, v.Y, v.Z)); break;
                case CurveProperty.LocalRotation: t.SetLocalRotationIfChanged(AnimationCurve.ToQuaternion(v)); break;
                case CurveProperty.LocalScale: t.SetLocalScaleIfChanged(new Vector3(v.X, v.Y, v.Z)); break;
                case CurveProperty.Active: t.SceneObject.SetActive(v.X >= 0.5f); break;
                default:
                    try { c.FloatProperty!.Set(t.SceneObject, v.X); }
                    catch (Exception ex) { Log.Exception(ex, $"writing {c.FloatProperty} of '{t.Name}'"); targets[i] = null; }
                    break;
            }
        }
    }

    int IAnimated.AnimationSlot { get; set; } = -1;
    int IEventHost.PlaybackVersion => _version;
    SceneObject IEventHost.EventTarget => SceneObject;
    EventSender IEventHost.Events => _events;
    string IEventHost.EventSource => "clip player";
}
