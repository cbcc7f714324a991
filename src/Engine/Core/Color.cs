/*
 * Holds a colour as four floats and converts it from bytes and to and from hex text. Neither the
 * constructor nor the arithmetic limits the channels, so they can leave 0..1 until ToHexRgba
 * clamps each one. TryParseHex reads back what ToHexRgba writes, so a round trip keeps in-range
 * channels to the nearest 1/255.
 */
using System.Globalization;

namespace Lisvane.Engine;

/// <summary>A colour as four floats in 0..1 (red, green, blue, alpha).</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    /// <summary>From 0..255 channels.</summary>
    public static Color FromBytes(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public Color WithAlpha(float a) => new(R, G, B, a);

    public static Color Lerp(Color a, Color b, float t)
    {
        // A weight outside 0..1 gives one of the end colours instead of running past it.
        t = MathUtil.Clamp01(t);
        return new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>Eight upper-case hex digits, red, green, blue, alpha, each channel rounded from 0..255.</summary>
    public string ToHexRgba() =>
        string.Create(8, this, static (span, c) =>
        {
            Hex(span, 0, c.R); Hex(span, 2, c.G); Hex(span, 4, c.B); Hex(span, 6, c.A);
        });

    static void Hex(Span<char> s, int at, float channel)
    {
        // The clamp keeps v in 0..255, so both digit lookups stay in range: 0.5 gives 127.5,
        // rounds to 128 and is written as "80".
        int v = (int)MathF.Round(MathUtil.Clamp01(channel) * 255f, MidpointRounding.AwayFromZero);
        const string digits = "0123456789ABCDEF";
        s[at] = digits[v >> 4];
        s[at + 1] = digits[v & 15];
    }

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA"; false for anything else.</summary>
    public static bool TryParseHex(ReadOnlySpan<char> text, out Color color)
    {
        // Set first, so a failed parse leaves the caller with White.
        color = White;
        if (text.Length > 0 && text[0] == '#') text = text[1..];
        if (text.Length != 6 && text.Length != 8) return false;
        if (!uint.TryParse(text, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return false;
        // Six digits carry no alpha, so full opacity is appended: FF8000 becomes FF8000FF.
        if (text.Length == 6) v = (v << 8) | 0xFF;
        color = FromBytes((int)(v >> 24), (int)((v >> 16) & 0xFF), (int)((v >> 8) & 0xFF), (int)(v & 0xFF));
        return true;
    }
}
