/*
 * Holds the state graph that animators play: named states, named bool and trigger parameters, and
 * transitions that join them. States and parameters must be added before the transitions that name
 * them, because a transition resolves its names to state objects and parameter indexes as it is
 * made. Transitions out of a state are kept on that state, while those from any state are kept
 * here. Additions raise a version number, which also feeds the stamp that decides whether the
 * cached pose layout is still current.
 */
namespace Lisvane.Engine;

/// <summary>
/// States, parameters and transitions of an <see cref="Animator"/>; built by content code, shared by reference
/// between animators of the same kind (each animator keeps its own state and parameter values).
/// The first state added is the default state unless <see cref="DefaultState"/> is set.
/// </summary>
public sealed class AnimatorController
{
    readonly List<AnimatorState> _states = new();
    readonly Dictionary<string, AnimatorState> _stateByName = new(StringComparer.Ordinal);
    readonly List<AnimatorParameter> _parameters = new();
    /// <summary>
    /// Position of each parameter in _parameters. Transitions store these positions, so parameters
    /// are only appended; removing or reordering them would make existing transitions test the
    /// wrong one.
    /// </summary>
    readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    internal readonly List<AnimatorTransition> _anyState = new();
    PoseLayout? _layout;
    int _layoutStamp = -1;

    public AnimatorController(string name) { Name = name; }

    public string Name { get; }
    public IReadOnlyList<AnimatorState> States => _states;
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    AnimatorState? _default;
    public AnimatorState? DefaultState
    {
        get => _default;
        // Null is accepted and clears the default, after which the next state added becomes the
        // default.
        set
        {
            if (value != null && !_states.Contains(value)) throw new ArgumentException("the default state must belong to this controller", nameof(value));
            _default = value;
        }
    }

    /// <summary>Bumped on every structural change, so animators re-read the controller.</summary>
    internal int Version { get; private set; }

    public AnimatorState AddState(string name, AnimationClip? clip, float speed = 1f, bool? loop = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        // Checked before anything is stored, so a rejected duplicate leaves the list and the
        // dictionary in step.
        if (_stateByName.ContainsKey(name)) throw new ArgumentException($"controller '{Name}' already has a state '{name}'", nameof(name));
        var s = new AnimatorState(name, clip, speed, loop);
        _states.Add(s);
        _stateByName[name] = s;
        _default ??= s;
        Version++;
        return s;
    }

    public AnimatorState? FindState(string name) => name != null && _stateByName.TryGetValue(name, out var s) ? s : null;

    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(new AnimatorParameter(name, AnimatorParameterType.Bool, defaultValue));

    public AnimatorController AddTrigger(string name) => AddParameter(new AnimatorParameter(name, AnimatorParameterType.Trigger));

    public AnimatorController AddParameter(AnimatorParameter parameter)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter.Name);
        if (_parameterIndex.ContainsKey(parameter.Name)) throw new ArgumentException($"controller '{Name}' already has a parameter '{parameter.Name}'");
        // Must run before the Add below: the count is then the index the parameter is about to
        // take, 0 for the first.
        _parameterIndex[parameter.Name] = _parameters.Count;
        _parameters.Add(parameter);
        Version++;
        return this;
    }

    /// <summary>Index of a parameter, or -1.</summary>
    public bool HasParameter(string name) => ParameterIndex(name) >= 0;

    /// <summary>
    /// Null and unknown names both give -1, which MakeTransition turns into an exception.
    /// </summary>
    internal int ParameterIndex(string name) => name != null && _parameterIndex.TryGetValue(name, out int i) ? i : -1;

    /// <summary>A transition between two named states.</summary>
    public AnimatorTransition AddTransition(string from, string to, float duration = 0.25f, float? exitTime = null,
        float offset = 0f, params AnimatorCondition[] conditions)
    {
        var source = FindState(from) ?? throw new ArgumentException($"controller '{Name}' has no state '{from}'", nameof(from));
        var t = MakeTransition(source, to, duration, exitTime, offset, false, conditions);
        // Reached only once MakeTransition has accepted the arguments, so a failed call leaves the
        // state's transitions unchanged.
        source._transitions.Add(t);
        return t;
    }

    /// <summary>A transition taken from whichever state plays (checked before the state's own transitions).</summary>
    public AnimatorTransition AddAnyStateTransition(string to, float duration = 0.25f, bool canTransitionToSelf = false,
        params AnimatorCondition[] conditions)
    {
        // The null source marks "any state". No exit time is passed, so at least one condition is
        // required here.
        var t = MakeTransition(null, to, duration, null, 0f, canTransitionToSelf, conditions);
        _anyState.Add(t);
        return t;
    }

    AnimatorTransition MakeTransition(AnimatorState? source, string to, float duration, float? exitTime, float offset,
        bool toSelf, AnimatorCondition[] conditions)
    {
        var dest = FindState(to) ?? throw new ArgumentException($"controller '{Name}' has no state '{to}'", nameof(to));
        // A caller may pass null explicitly for the params array; it counts as no conditions.
        conditions ??= Array.Empty<AnimatorCondition>();
        if (conditions.Length == 0 && exitTime == null)
            throw new ArgumentException($"transition {source?.Name ?? "Any"} -> {to} needs a condition or an exit time");
        // Runs parallel to the conditions. With parameters "run" and "jump" added in that order, a
        // single condition on "jump" gives { 1 }.
        var index = new int[conditions.Length];
        for (int i = 0; i < conditions.Length; i++)
        {
            index[i] = ParameterIndex(conditions[i].Parameter);
            if (index[i] < 0) throw new ArgumentException($"controller '{Name}' has no parameter '{conditions[i].Parameter}'");
        }
        Version++;
        // A negative duration becomes 0. The conditions are cloned so that a caller changing its
        // array later can't put them out of step with the indexes resolved above.
        return new AnimatorTransition(source, dest)
        {
            Duration = Math.Max(0f, duration),
            ExitTime = exitTime,
            Offset = offset,
            CanTransitionToSelf = toSelf,
            _conditions = (AnimatorCondition[])conditions.Clone(),
            _parameterIndex = index,
        };
    }

    /// <summary>The binding slots of every clip of the controller; rebuilt when states or their clips changed.</summary>
    internal PoseLayout Layout
    {
        get
        {
            int stamp = Version;
            // Folds in each clip's version, since a clip can change without this controller's
            // Version moving. Version 3 with clips at versions 1 and 2 gives 3 * 31 + 1 = 94, then
            // 94 * 31 + 2 = 2916. A state without a clip adds 0, and overflow simply wraps.
            for (int i = 0; i < _states.Count; i++) stamp = unchecked(stamp * 31 + (_states[i].Clip?.Version ?? 0));
            if (_layout == null || stamp != _layoutStamp)
            {
                // Collects distinct clips in state order, so a clip shared by several states is
                // passed to the layout once.
                var clips = new List<AnimationClip>();
                foreach (var s in _states)
                    if (s.Clip != null && !clips.Contains(s.Clip)) clips.Add(s.Clip);
                _layout = new PoseLayout(clips);
                _layoutStamp = stamp;
            }
            return _layout;
        }
    }

    public override string ToString() => Name;
}
