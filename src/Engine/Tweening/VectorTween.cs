/*
 * Animates a vector through caller-supplied delegates: the base tween has Startup read the getter
 * before a play's first value, then Apply hands the setter a value for each eased progress.
 */
using System.Numerics;

namespace Lisvane.Engine;

/// <summary>A vector from a getter's value to an end value.</summary>
internal sealed class VectorTween : Tween
{
    readonly Func<Vector3> _getter;
    readonly Action<Vector3> _setter;
    Vector3 _start;
    readonly Vector3 _end;

    public VectorTween(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) : base(duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        _getter = getter;
        _setter = setter;
        _end = end;
    }

    private protected override void Startup() => _start = _getter();

    /// <summary>
    /// Progress of exactly 1 passes _end itself, free of Lerp rounding.
    /// </summary>
    private protected override void Apply(float p) => _setter(p == 1f ? _end : Vector3.Lerp(_start, _end, p));
}
