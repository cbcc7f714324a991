namespace Lisvane.Engine;

/// <summary>A state of an <see cref="AnimatorController"/>: a clip played at a speed, with transitions out of it.</summary>
public sealed class AnimatorState
{
    internal readonly List<AnimatorTransition> _transitions = new();

    internal AnimatorState(string name, AnimationClip? clip, float speed, bool? loop)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
        _loop = loop;
    }

    readonly bool? _loop;

    public string Name { get; }
    /// <summary>Null holds the rest pose.</summary>
    public AnimationClip? Clip { get; }
    public float Speed { get; set; }
    /// <summary>The state's own loop setting, or the clip's.</summary>
    public bool Loop => _loop ?? Clip?.Loop ?? false;
    /// <summary>Seconds of one pass of the clip.</summary>
    public float Length => Clip?.Length ?? 0f;

    public override string ToString() => Name;
}
