using System.Numerics;

namespace Lisvane.Engine;

/// <summary>Text metrics for layout; available headless too (then from fixed approximate metrics).</summary>
public interface ITextMeasurer
{
    /// <summary>Width and line height of <paramref name="text"/> on one line at <paramref name="pixelSize"/>.</summary>
    Vector2 MeasureText(ReadOnlySpan<char> text, float pixelSize, bool bold = false);
}
