namespace Lisvane.Content.Figures;

public static partial class HumanoidClips
{
    /// <summary>A controller with one state per clip, named after the clip; the first is the default state.</summary>
    public static AnimatorController CreateController(string name, params AnimationClip[] clips)
    {
        var c = new AnimatorController(name);
        foreach (var clip in clips) c.AddState(clip.Name, clip);
        return c;
    }

    /// <summary>A controller with a state for each named library clip (see <see cref="Names"/>); the first is the default.</summary>
    public static AnimatorController CreateController(string name, params string[] clipNames)
    {
        var clips = new AnimationClip[clipNames.Length];
        for (int i = 0; i < clips.Length; i++) clips[i] = Create(clipNames[i]);
        return CreateController(name, clips);
    }

    /// <summary>
    /// States chosen by bools (walk styles, say): from each of them to another when that one's bool is set and its
    /// own is not. Declares the bools that are missing.
    /// </summary>
    public static void AddBoolStates(AnimatorController c, float blendSeconds, params (string State, string Bool)[] states)
    {
        foreach (var (_, b) in states) EnsureBool(c, b);
        foreach (var (from, fromBool) in states)
            foreach (var (to, toBool) in states)
                if (from != to)
                    c.AddTransition(from, to, blendSeconds, null, 0f,
                        new AnimatorCondition(toBool), new AnimatorCondition(fromBool, ConditionMode.IfNot));
    }

    /// <summary>
    /// A one-shot reached from any state by <paramref name="trigger"/>; near its end it blends back to the first
    /// of <paramref name="returnTo"/> whose bool is set (or, with no bool given, to that state at once).
    /// Declares the trigger and bools that are missing.
    /// </summary>
    public static void AddOneShot(AnimatorController c, string state, string trigger, float blendIn, float blendOut,
        params (string State, string? Bool)[] returnTo)
    {
        EnsureTrigger(c, trigger);
        c.AddAnyStateTransition(state, blendIn, canTransitionToSelf: true, new AnimatorCondition(trigger));
        var s = c.FindState(state) ?? throw new ArgumentException($"no state '{state}'", nameof(state));
        float exit = s.Length > 0 ? MathUtil.Clamp01(1f - blendOut / s.Length) : 1f;
        foreach (var (to, b) in returnTo)
        {
            if (b == null) c.AddTransition(state, to, blendOut, exit);
            else
            {
                EnsureBool(c, b);
                c.AddTransition(state, to, blendOut, exit, 0f, new AnimatorCondition(b));
            }
        }
    }

    /// <summary>A state reached from any state by <paramref name="trigger"/> and never left by itself (a result pose).</summary>
    public static void AddFinal(AnimatorController c, string state, string trigger, float blendIn)
    {
        EnsureTrigger(c, trigger);
        c.AddAnyStateTransition(state, blendIn, canTransitionToSelf: false, new AnimatorCondition(trigger));
    }

    static void EnsureBool(AnimatorController c, string name)
    {
        if (!c.HasParameter(name)) c.AddBool(name);
    }

    static void EnsureTrigger(AnimatorController c, string name)
    {
        if (!c.HasParameter(name)) c.AddTrigger(name);
    }
}
