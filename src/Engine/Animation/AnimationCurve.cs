/*
 * Stores keys in time order with each value packed into a Vector4, so one Evaluate serves all
 * properties: positions and scales use X, Y and Z, rotations all four, flags and floats only X.
 * The factories do the packing and call the constructor, which sorts the keys, forces stepping for
 * the active flag and normalises rotations. Evaluate clamps outside the keys, finds the
 * neighbouring pair by binary search, shapes the fraction between them and then lerps or slerps.
 */
using System.Numerics;

namespace Lisvane.Engine;

/// <summary>
/// Keys over clip time for one property of one object: the object at <see cref="Path"/> below the animated
/// object ("" for the object itself, "Hips/Spine" for a descendant), and the <see cref="Property"/> on it.
/// Build with the typed factories; keys are sorted by time.
/// </summary>
public sealed class AnimationCurve
{
    readonly Keyframe[] _keys;

    public AnimationCurve(string path, CurveProperty property, Interpolation interpolation, IEnumerable<Keyframe> keys,
        FloatProperty? floatProperty = null)
    {
        Path = path ?? "";
        Property = property;
        FloatProperty = floatProperty;
        if (property == CurveProperty.Float && floatProperty == null)
            throw new ArgumentException("a float curve needs the property it drives", nameof(floatProperty));
        // the active flag cannot be halfway on
        Interpolation = property == CurveProperty.Active ? Interpolation.Step : interpolation;
        // OrderBy is stable, so keys with equal times keep the order given. Two keys at one time
        // therefore make a sudden jump: the curve runs towards the first and continues from the
        // second. ToArray also gives the curve an array of its own.
        _keys = keys.OrderBy(k => k.Time).ToArray();
        if (_keys.Length == 0) throw new ArgumentException("a curve needs at least one key", nameof(keys));
        if (property == CurveProperty.LocalRotation)
        {
            // Slerp reads the angle from the dot product of two keys, which is right only for unit
            // quaternions.
            for (int i = 0; i < _keys.Length; i++)
                _keys[i] = _keys[i] with { Value = NormalizeQuaternion(_keys[i].Value) };
        }
    }

    public string Path { get; }
    public CurveProperty Property { get; }
    public FloatProperty? FloatProperty { get; }
    public Interpolation Interpolation { get; }
    public ReadOnlySpan<Keyframe> Keys => _keys;

    // ---- factories ------------------------------------------------------------------------------

    public static AnimationCurve Position(string path, Interpolation interpolation, params (float Time, Vector3 Value)[] keys) =>
        new(path, CurveProperty.LocalPosition, interpolation, keys.Select(k => new Keyframe(k.Time, new Vector4(k.Value, 0))));

    public static AnimationCurve Rotation(string path, Interpolation interpolation, params (float Time, Quaternion Value)[] keys) =>
        new(path, CurveProperty.LocalRotation, interpolation, keys.Select(k => new Keyframe(k.Time, ToVector(k.Value))));

    public static AnimationCurve Scale(string path, Interpolation interpolation, params (float Time, Vector3 Value)[] keys) =>
        new(path, CurveProperty.LocalScale, interpolation, keys.Select(k => new Keyframe(k.Time, new Vector4(k.Value, 0))));

    public static AnimationCurve Active(string path, params (float Time, bool Value)[] keys) =>
        new(path, CurveProperty.Active, Interpolation.Step, keys.Select(k => new Keyframe(k.Time, new Vector4(k.Value ? 1 : 0, 0, 0, 0))));

    public static AnimationCurve Float(string path, FloatProperty property, Interpolation interpolation, params (float Time, float Value)[] keys) =>
        new(path, CurveProperty.Float, interpolation, keys.Select(k => new Keyframe(k.Time, new Vector4(k.Value, 0, 0, 0))), property);

    // ---- evaluation -----------------------------------------------------------------------------

    /// <summary>The packed value at <paramref name="time"/> (clamped to the first and last key).</summary>
    public Vector4 Evaluate(float time)
    {
        var keys = _keys;
        // This return and the next leave a time strictly between the first and last key, so the
        // search below has a key on either side.
        if (time <= keys[0].Time || keys.Length == 1) return keys[0].Value;
        int last = keys.Length - 1;
        if (time >= keys[last].Time) return keys[last].Value;

        // the last key at or before time
        int lo = 0, hi = last;
        // keys[lo] stays at or before time and keys[hi] after it until they are neighbours. With
        // keys at 0, 1, 2 and 4 and time 2.5, lo moves to 1, then 2, which leaves the pair 2 and 4
        // and t = 0.25.
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid; else hi = mid;
        }
        var a = keys[lo];
        var b = keys[hi];
        float span = b.Time - a.Time;
        float t = span <= 0 ? 1f : (time - a.Time) / span;
        switch (Interpolation)
        {
            case Interpolation.Step: return a.Value;
            // Eases in and out, with no slope at either key: 0.25 becomes 0.0625 * 2.5 = 0.156.
            // Modes not listed here keep the linear t.
            case Interpolation.Smooth: t = t * t * (3f - 2f * t); break;
        }
        return Property == CurveProperty.LocalRotation ? Slerp(a.Value, b.Value, t) : Vector4.Lerp(a.Value, b.Value, t);
    }

    internal static Vector4 ToVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    internal static Quaternion ToQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    static Vector4 NormalizeQuaternion(Vector4 v)
    {
        float len = v.Length();
        // A quaternion too short to have a direction becomes the identity instead of being divided
        // by nearly zero.
        return len < 1e-8f ? new Vector4(0, 0, 0, 1) : v / len;
    }

    /// <summary>Slerp the shorter way round: a full turn is spelled with keys less than 180 degrees apart.</summary>
    static Vector4 Slerp(Vector4 a, Vector4 b, float t)
    {
        float dot = Vector4.Dot(a, b);
        // q and -q are the same rotation, so flipping b picks the shorter arc. Keys at 0 and 270
        // degrees turn 90 degrees backwards.
        if (dot < 0) { b = -b; dot = -dot; }
        // For nearly equal rotations sin comes close to zero and the divisions below lose
        // precision, while a normalised lerp is almost the same. This also keeps a dot rounded
        // above 1 out of Acos, which would return NaN.
        if (dot > 0.9995f) return NormalizeQuaternion(Vector4.Lerp(a, b, t));
        float theta = MathF.Acos(dot);
        float sin = MathF.Sin(theta);
        float wa = MathF.Sin((1 - t) * theta) / sin;
        float wb = MathF.Sin(t * theta) / sin;
        return a * wa + b * wb;
    }
}
