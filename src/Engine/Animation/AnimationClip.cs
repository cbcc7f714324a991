/*
 * Holds what one clip plays: a checked length, a loop flag, curves in the order they were added
 * and events kept sorted by time. The curve shorthands build an AnimationCurve and pass it to
 * AddCurve, and the AddEvent overloads end in the one that checks the time and inserts. Each adder
 * returns the clip, so calls can be chained. Adding a curve raises Version; adding an event does
 * not.
 */
using System.Numerics;

namespace Lisvane.Engine;

/// <summary>
/// Animation data: a length, a loop flag, curves on the animated object and its descendants, and events at clip
/// times. Content builds a clip once and shares it; finish adding curves before a clip is first played.
/// </summary>
public sealed class AnimationClip
{
    readonly List<AnimationCurve> _curves = new();
    readonly List<AnimationEvent> _events = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        // Negated because NaN fails each comparison: length < 0 would let NaN through. Zero is
        // accepted, so code that divides by the length has to check it first.
        if (!(length >= 0) || float.IsInfinity(length)) throw new ArgumentOutOfRangeException(nameof(length), "a clip's length is a finite number of seconds");
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }
    /// <summary>Seconds.</summary>
    public float Length { get; }
    public bool Loop { get; set; }
    public IReadOnlyList<AnimationCurve> Curves => _curves;
    /// <summary>Sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Bumped when curves are added, so players that bound the clip bind again.</summary>
    internal int Version { get; private set; }

    public AnimationClip AddCurve(AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        _curves.Add(curve);
        Version++;
        return this;
    }

    public AnimationClip AddEvent(AnimationEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        // The negated test turns away a NaN time too. Both ends are allowed, so an event may lie
        // exactly at Length.
        if (!(e.Time >= 0 && e.Time <= Length))
            throw new ArgumentOutOfRangeException(nameof(e), $"event '{e.Function}' at {e.Time} s lies outside clip '{Name}' (0..{Length} s)");
        // Searches back from the end past later events. With events at 0.2 and 0.5, one at 0.3
        // goes in at index 1, while another at 0.5 would go in at index 2.
        int i = _events.Count;
        while (i > 0 && _events[i - 1].Time > e.Time) i--;  // stable: equal times keep their order
        _events.Insert(i, e);
        return this;
    }

    public AnimationClip AddEvent(float time, string function) => AddEvent(new AnimationEvent(time, function));
    public AnimationClip AddEvent(float time, string function, float argument) => AddEvent(new AnimationEvent(time, function, argument));
    /// <summary>
    /// The argument's type picks the overload and so the event's argument kind: 1 makes an int
    /// event, 1f a float event.
    /// </summary>
    public AnimationClip AddEvent(float time, string function, int argument) => AddEvent(new AnimationEvent(time, function, argument));
    public AnimationClip AddEvent(float time, string function, string argument) => AddEvent(new AnimationEvent(time, function, argument));

    // ---- curve shorthands -----------------------------------------------------------------------

    public AnimationClip Position(string path, Interpolation interpolation, params (float Time, Vector3 Value)[] keys) =>
        AddCurve(AnimationCurve.Position(path, interpolation, keys));

    public AnimationClip Rotation(string path, Interpolation interpolation, params (float Time, Quaternion Value)[] keys) =>
        AddCurve(AnimationCurve.Rotation(path, interpolation, keys));

    public AnimationClip Scale(string path, Interpolation interpolation, params (float Time, Vector3 Value)[] keys) =>
        AddCurve(AnimationCurve.Scale(path, interpolation, keys));

    public AnimationClip Active(string path, params (float Time, bool Value)[] keys) =>
        AddCurve(AnimationCurve.Active(path, keys));

    public AnimationClip Float(string path, FloatProperty property, Interpolation interpolation, params (float Time, float Value)[] keys) =>
        AddCurve(AnimationCurve.Float(path, property, interpolation, keys));

    public override string ToString() => $"{Name} ({Length:0.###} s{(Loop ? ", loop" : "")})";
}
