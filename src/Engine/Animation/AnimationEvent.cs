namespace Lisvane.Engine;

/// <summary>
/// A call at a clip time: the method <see cref="Function"/> on the components of the animated object, with no
/// argument or one float, int or string argument (the receiver's parameter type picks which is passed).
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string function)
    {
        ArgumentException.ThrowIfNullOrEmpty(function);
        Time = time;
        Function = function;
    }

    public AnimationEvent(float time, string function, float argument) : this(time, function)
    {
        FloatParameter = argument;
        Argument = EventArgumentKind.Float;
    }

    public AnimationEvent(float time, string function, int argument) : this(time, function)
    {
        IntParameter = argument;
        Argument = EventArgumentKind.Int;
    }

    public AnimationEvent(float time, string function, string argument) : this(time, function)
    {
        StringParameter = argument ?? "";
        Argument = EventArgumentKind.String;
    }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; }
    public string Function { get; }
    /// <summary>The kind of argument this event was made with; a receiver taking that kind is preferred.</summary>
    public EventArgumentKind Argument { get; }
    public float FloatParameter { get; }
    public int IntParameter { get; }
    public string StringParameter { get; } = "";

    public override string ToString() => $"{Function}@{Time:0.###}";
}
