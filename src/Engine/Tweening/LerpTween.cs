namespace Lisvane.Engine;

/// <summary>
/// A value from a getter's value to an end value, mixed by the given lerp (a colour's clamps its mix, so back eases
/// do not overshoot it; a vector's does not). The end value is set exactly on the last step.
/// </summary>
internal sealed class LerpTween<T> : Tween
{
    readonly Func<T> _getter;
    readonly Action<T> _setter;
    readonly Func<T, T, float, T> _lerp;
    T _start = default!;
    readonly T _end;

    public LerpTween(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp) : base(duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        _getter = getter;
        _setter = setter;
        _lerp = lerp;
        _end = end;
    }

    private protected override void Startup() => _start = _getter();

    private protected override void Apply(float p) => _setter(p == 1f ? _end : _lerp(_start, _end, p));
}
