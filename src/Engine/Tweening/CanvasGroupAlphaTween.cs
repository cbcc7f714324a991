/*
 * Takes the group's alpha in Startup as the start value, and Apply then writes the mix toward the
 * end value back to the group.
 */
namespace Lisvane.Engine;

/// <summary>The alpha of a canvas group.</summary>
internal sealed class CanvasGroupAlphaTween : Tween
{
    readonly CanvasGroup _group;
    readonly float _end;
    float _start;

    public CanvasGroupAlphaTween(CanvasGroup group, float end, float duration) : base(duration)
    {
        ArgumentNullException.ThrowIfNull(group);
        _group = group;
        _end = end;
        if (group._object != null) SetLink(group._object);
    }

    internal override bool LinkLost => base.LinkLost || _group._destroyed;

    private protected override void Startup() => _start = _group.Alpha;

    /// <summary>
    /// Overshoot from a back ease is cut: 0.2 to 1 at p = 1.1 gives 1.08, written as 1.
    /// </summary>
    private protected override void Apply(float p) =>
        _group.Alpha = p == 1f ? _end : MathUtil.Clamp01(_start + (_end - _start) * p);
}
