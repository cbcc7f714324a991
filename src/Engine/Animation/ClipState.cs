namespace Lisvane.Engine;

/// <summary>A named clip of a <see cref="ClipPlayer"/> with its own time and speed.</summary>
public sealed class ClipState
{
    readonly ClipPlayer? _owner;
    double _time;

    internal ClipState(string name) { Name = name; }

    internal ClipState(ClipPlayer owner, string name, AnimationClip clip) : this(name)
    {
        _owner = owner;
        Clip = clip;
    }

    public string Name { get; }
    public AnimationClip? Clip { get; }
    public float Length => Clip?.Length ?? 0f;
    public bool Loop => Clip?.Loop ?? false;

    /// <summary>Seconds into the clip (a looping clip's time keeps counting past its length). Setting it on a
    /// playing clip shows that time in this frame's animation step.</summary>
    public float Time
    {
        get => (float)_time;
        set
        {
            _time = value;
            Jumped = true;
            _owner?.OnTimeSet(this);
        }
    }

    /// <summary>Time as a fraction of the length.</summary>
    public float NormalizedTime
    {
        get => Length > 0 ? (float)(_time / Length) : 0f;
        set => Time = value * Length;
    }

    public float Speed { get; set; } = 1f;
    public bool IsPlaying { get; internal set; }

    internal double RawTime { get => _time; set => _time = value; }
    internal bool Jumped { get; set; }
    /// <summary>Events lying exactly at the current time are still due (the clip just started).</summary>
    internal bool Inclusive { get; set; }
    /// <summary>Slot of each curve's target, resolved when the clip is played.</summary>
    internal Transform?[]? Targets { get; set; }

    public override string ToString() => $"{Name} {(IsPlaying ? "playing" : "stopped")} at {Time:0.###} s";
}
