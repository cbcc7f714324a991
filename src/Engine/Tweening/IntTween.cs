namespace Lisvane.Engine;

/// <summary>An integer stepping from a start to an end value; the setter hears only changes.</summary>
internal sealed class IntTween : Tween
{
    int _from;
    int _to;
    readonly Action<int> _setter;
    int _last;
    bool _hasLast;

    public IntTween(int from, int to, Action<int> setter, float duration) : base(duration)
    {
        ArgumentNullException.ThrowIfNull(setter);
        _from = from;
        _to = to;
        _setter = setter;
    }

    private protected override bool TryChangeEnds(int from, int to)
    {
        _from = from;
        _to = to;
        _hasLast = false;
        return true;
    }

    private protected override void Apply(float p)
    {
        int n = p == 1f ? _to : TowardEnd(_from + ((double)_to - _from) * p, _to);
        if (_hasLast && n == _last) return;
        _last = n;
        _hasLast = true;
        _setter(n);
    }

    /// <summary>Rounds toward <paramref name="end"/>: up while below it, down while above it (back eases overshoot).</summary>
    internal static int TowardEnd(double value, int end)
    {
        double r = value < end ? Math.Ceiling(value) : Math.Floor(value);
        return r <= int.MinValue ? int.MinValue : r >= int.MaxValue ? int.MaxValue : (int)r;
    }
}
