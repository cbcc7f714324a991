/*
 * Sums a width share for each character and scales it by the pixel size, so layout gets sizes
 * without a font.
 */
using System.Numerics;

namespace Lisvane.Engine;

/// <summary>Fixed metrics for headless runs: deterministic, close to the shipped font's.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public Vector2 MeasureText(ReadOnlySpan<char> text, float pixelSize, bool bold = false)
    {
        // "Will" at 20 px: 0.9 + 3 * 0.3 = 1.8, so 36 wide (38.16 bold) and 24 high.
        float w = 0;
        foreach (char c in text)
            w += c switch
            {
                ' ' => 0.32f,
                'i' or 'l' or 'j' or '!' or '.' or ',' or ':' or ';' or '\'' or '|' => 0.3f,
                'm' or 'w' or 'M' or 'W' => 0.9f,
                >= 'A' and <= 'Z' => 0.7f,
                > '\u2E7F' => 1f,
                _ => 0.56f,
            };
        return new Vector2(w * pixelSize * (bold ? 1.06f : 1f), pixelSize * 1.2f);
    }
}
