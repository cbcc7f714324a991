/*
 * Takes the graphic's colour in Startup, and Apply then writes either the whole colour mixed
 * toward the end colour or the graphic's present colour with a new alpha.
 */
namespace Lisvane.Engine;

/// <summary>The colour, or only the alpha, of a UI graphic.</summary>
internal sealed class GraphicTween : Tween
{
    readonly Graphic _graphic;
    readonly bool _alphaOnly;
    readonly Color _end;
    readonly float _endAlpha;
    Color _start;

    public GraphicTween(Graphic graphic, Color end, float endAlpha, bool alphaOnly, float duration) : base(duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        _graphic = graphic;
        _end = end;
        _endAlpha = endAlpha;
        _alphaOnly = alphaOnly;
        if (graphic._object != null) SetLink(graphic._object);
    }

    /// <summary>
    /// Also true when the graphic itself is destroyed but its object is not.
    /// </summary>
    internal override bool LinkLost => base.LinkLost || _graphic._destroyed;

    private protected override void Startup() => _start = _graphic.Color;

    private protected override void Apply(float p)
    {
        if (_alphaOnly)
        {
            float a = p == 1f ? _endAlpha : MathUtil.Clamp01(_start.A + (_endAlpha - _start.A) * p);
            // Reads the colour afresh, so red, green and blue set elsewhere during the tween are
            // kept.
            _graphic.Color = _graphic.Color.WithAlpha(a);
        }
        else _graphic.Color = p == 1f ? _end : Lisvane.Engine.Color.Lerp(_start, _end, p);
    }
}
