namespace Lisvane.Engine;

/// <summary>A float from a getter's value (or a fixed start) to an end value.</summary>
internal sealed class FloatTween : Tween
{
    readonly Func<float>? _getter;
    readonly Action<float> _setter;
    float _start;
    readonly float _end;

    public FloatTween(Func<float>? getter, Action<float> setter, float start, float end, float duration) : base(duration)
    {
        ArgumentNullException.ThrowIfNull(setter);
        _getter = getter;
        _setter = setter;
        _start = start;
        _end = end;
    }

    private protected override void Startup()
    {
        if (_getter != null) _start = _getter();
    }

    private protected override void Apply(float p) => _setter(p == 1f ? _end : _start + (_end - _start) * p);
}
