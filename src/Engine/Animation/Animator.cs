namespace Lisvane.Engine;

/// <summary>
/// A state machine of animation clips on an object (frame step 7): states with clips, bool and trigger
/// parameters, transitions, cross-fades, normalised-time playback, and events that call a named method on the
/// components of this object. Curves address this object's descendants by path, resolved on the first frame the
/// animator plays (add it after building the hierarchy, or call <see cref="Rebind"/>). Only layer 0 exists.
/// <para>Calls made before the frame's animation step (first-frame and per-frame calls) show in the same
/// frame's render. Automatic transitions wait while a blend is running; explicit calls always interrupt.</para>
/// </summary>
public sealed partial class Animator : Component, IAnimated, IEventHost
{
    AnimatorController? _controller;

    /// <summary>The states, parameters and transitions; shared between animators of the same kind.
    /// Setting another controller starts its default state.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (_controller == value) return;
            _controller = value;
            _controllerVersion = -1;
            _values = Array.Empty<bool>();
            _current = null;
            _inBlend = false;
            _poseBound = false;
        }
    }

    /// <summary>Playback speed; 0 freezes (time, blends and exit times).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>
    /// Beyond this distance from the main camera the pose is not sampled (for figures in the background). Time,
    /// blends, events and transitions run on, so the pose is the right one again on the first frame back in reach.
    /// </summary>
    public float CullDistance { get; set; } = float.PositiveInfinity;

    /// <summary>
    /// Beyond this distance from the main camera (and within <see cref="CullDistance"/>) the pose is sampled only
    /// every <see cref="FarPoseEvery"/> frames, for figures small on screen; time, events and transitions still
    /// run every frame, and the animators of one system take their turns spread over the frames.
    /// </summary>
    public float FarPoseDistance { get; set; } = float.PositiveInfinity;

    /// <summary>Frames between pose samples beyond <see cref="FarPoseDistance"/>; 1 samples every frame.</summary>
    public int FarPoseEvery { get; set; } = 1;

    /// <summary>
    /// Beyond this distance (and beyond <see cref="FarPoseDistance"/>) the pose is sampled every
    /// <see cref="FartherPoseEvery"/> frames instead. A multiple of <see cref="FarPoseEvery"/> keeps a figure that
    /// crosses the line on the frames it posed on before.
    /// </summary>
    public float FartherPoseDistance { get; set; } = float.PositiveInfinity;

    /// <summary>Frames between pose samples beyond <see cref="FartherPoseDistance"/>.</summary>
    public int FartherPoseEvery { get; set; } = 1;

    int _poseTurn = -1;

    public bool GetBool(string name)
    {
        int i = Parameter(name, AnimatorParameterType.Bool);
        return i >= 0 && _values[i];
    }

    public void SetBool(string name, bool value)
    {
        int i = Parameter(name, AnimatorParameterType.Bool);
        if (i >= 0) _values[i] = value;
    }

    /// <summary>Sets a trigger; it stays set until a transition uses it or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name)
    {
        int i = Parameter(name, AnimatorParameterType.Trigger);
        if (i >= 0) _values[i] = true;
    }

    public void ResetTrigger(string name)
    {
        int i = Parameter(name, AnimatorParameterType.Trigger);
        if (i >= 0) _values[i] = false;
    }

    /// <summary>Whether a trigger is set and not yet used.</summary>
    public bool IsTriggerSet(string name)
    {
        int i = Parameter(name, AnimatorParameterType.Trigger);
        return i >= 0 && _values[i];
    }

    /// <summary>
    /// Blends layer <paramref name="layer"/> to <paramref name="state"/> (from its start) over a duration given as a
    /// fraction of the current state's length. A fade to the state already being faded to is ignored.
    /// </summary>
    public void CrossFade(string state, float normalizedTransitionDuration, int layer = 0)
    {
        if (!CheckLayer(layer) || !EnsureStates()) return;
        var dest = State(state);
        if (dest == null) return;
        if (_inBlend && dest == _current) return;
        float seconds = _current == null ? 0f : normalizedTransitionDuration * _current.Length;
        StartBlend(dest, seconds, 0f);
    }

    /// <summary>Blends to <paramref name="state"/> over <paramref name="seconds"/>.</summary>
    public void CrossFadeInFixedTime(string state, float seconds, int layer = 0)
    {
        if (!CheckLayer(layer) || !EnsureStates()) return;
        var dest = State(state);
        if (dest == null || (_inBlend && dest == _current)) return;
        StartBlend(dest, seconds, 0f);
    }

    /// <summary>Jumps to <paramref name="state"/> at <paramref name="normalizedTime"/> (0..1 of its clip), ending any blend.</summary>
    public void Play(string state, int layer = 0, float normalizedTime = 0f)
    {
        if (!CheckLayer(layer) || !EnsureStates()) return;
        var dest = State(state);
        if (dest == null) return;
        _current = dest;
        _inBlend = false;
        _from = null;
        Jump(normalizedTime, inclusive: true);
    }

    /// <summary>Replays the current state of a layer at a normalised time (a pose along its clip); a blend in
    /// progress goes on. The pose shows at exactly that time in this frame's render.</summary>
    public void PlayCurrent(int layer, float normalizedTime)
    {
        if (!CheckLayer(layer) || !EnsureStates() || _current == null) return;
        Jump(normalizedTime, inclusive: false);
    }

    /// <summary>The state playing (during a blend, the one being faded to). Its normalised time counts passes:
    /// 2.5 is halfway through the third pass of a looping clip; a finished one-shot reads 1 or more.</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layer = 0)
    {
        if (!CheckLayer(layer) || !EnsureStates() || _current == null) return new AnimatorStateInfo("", 0, 0, 0, false);
        var s = _current;
        float len = s.Length;
        return new AnimatorStateInfo(s.Name, len, len > 0 ? (float)(_time / len) : 0f, s.Speed, s.Loop);
    }

    public bool IsInTransition(int layer = 0) => layer == 0 && _inBlend;

    /// <summary>Resolves the curves' objects again and reads their rest values (after the hierarchy changed).</summary>
    public void Rebind() => _poseBound = false;

    protected internal override void OnEnable()
    {
        _system = AnimationSystem.For(SceneObject.Engine);
        if (_poseTurn < 0) _poseTurn = _system.NextPoseTurn();
        _system.Add(this);
    }
    protected internal override void OnDisable() => AnimationSystem.For(SceneObject.Engine).Remove(this);
    protected internal override void OnDestroy() => AnimationSystem.For(SceneObject.Engine).Remove(this);

    int IAnimated.AnimationSlot { get; set; } = -1;
    int IEventHost.PlaybackVersion => _version;
    SceneObject IEventHost.EventTarget => SceneObject;
    EventSender IEventHost.Events => _events;
    string IEventHost.EventSource => "animator";
}
