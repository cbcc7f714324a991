namespace Lisvane.Engine;

/// <summary>A colour from a getter's value to an end value; the mix is clamped, so back eases do not overshoot it.</summary>
internal sealed class ColorTween : Tween
{
    readonly Func<Color> _getter;
    readonly Action<Color> _setter;
    Color _start;
    readonly Color _end;

    public ColorTween(Func<Color> getter, Action<Color> setter, Color end, float duration) : base(duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        _getter = getter;
        _setter = setter;
        _end = end;
    }

    private protected override void Startup() => _start = _getter();

    private protected override void Apply(float p) => _setter(p == 1f ? _end : Lisvane.Engine.Color.Lerp(_start, _end, p));
}
