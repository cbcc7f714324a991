using System.Numerics;
using Raylib_cs;

namespace Lisvane.Engine;

/// <summary>
/// One font file rasterised at one size: the atlas texture and, kept on the managed side, each glyph's
/// placement, so drawing and measuring share one layout and never search the native glyph list.
/// </summary>
internal sealed unsafe class FontFace : IDisposable
{
    readonly Font _font;
    readonly Dictionary<int, int> _index = new();
    Glyph[] _glyphs;
    readonly int _fallback;

    internal readonly struct Glyph
    {
        // where the glyph's padded box starts (the atlas pads each glyph); drawing rounds this corner to a pixel
        public readonly float OffsetX, OffsetY, Advance;
        // the atlas rectangle drawn: the glyph with one texel of its padding, which is all a filtered sample
        // reaches; the rest of the padding is transparent and would only cost pixels
        public readonly Rectangle Source;
        // texels of padding left out on each side, between the padded box's corner and the drawn rectangle
        public readonly float Inset;
        public readonly bool Visible;

        public Glyph(float ox, float oy, float adv, Rectangle src, float inset, bool visible)
        {
            OffsetX = ox; OffsetY = oy; Advance = adv; Source = src; Inset = inset; Visible = visible;
        }
    }

    public FontFace(string path, int size, int[] codepoints)
    {
        _font = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
        if (_font.GlyphCount == 0 || _font.Texture.Id == 0)
            throw new InvalidOperationException($"font {path} did not load at {size} px");
        Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
        BaseSize = _font.BaseSize;
        int pad = _font.GlyphPadding;
        int margin = Math.Min(pad, 1);
        _glyphs = new Glyph[_font.GlyphCount];
        int unpacked = 0;
        for (int i = 0; i < _font.GlyphCount; i++)
        {
            var info = _font.Glyphs[i];
            var rec = _font.Recs[i];
            bool hasPixels = info.Image.Width > 0 && info.Image.Height > 0;
            // a glyph the atlas had no room for comes back with an empty rectangle
            if (hasPixels && (rec.Width <= 0 || rec.Height <= 0)) unpacked++;
            float advance = info.AdvanceX != 0 ? info.AdvanceX : rec.Width;
            _glyphs[i] = new Glyph(info.OffsetX - pad, info.OffsetY - pad, advance,
                new Rectangle(rec.X - margin, rec.Y - margin, rec.Width + 2 * margin, rec.Height + 2 * margin), pad - margin,
                hasPixels && rec.Width > 0);
            _index[info.Value] = i;
        }
        if (unpacked > 0)
            Log.Engine(LogLevel.Warning, $"font {Path.GetFileName(path)} at {size} px: {unpacked} glyphs did not fit its atlas and will not show");
        _fallback = _index.TryGetValue('?', out var q) ? q : 0;
    }

    /// <summary>
    /// Replaces this face's advances with those of <paramref name="reference"/> (the same font rasterised larger),
    /// scaled to this size. The rasteriser truncates each advance to whole pixels, so a small face's advances
    /// fall short of a large one's by up to a pixel a glyph; with one set of advances for every size a text
    /// measured at one size and drawn at another keeps its proportions, and runs laid out side by side meet.
    /// </summary>
    public void UseAdvancesOf(FontFace reference)
    {
        if (ReferenceEquals(reference, this)) return;
        float k = (float)BaseSize / reference.BaseSize;
        var glyphs = new Glyph[_glyphs.Length];
        foreach (var (cp, i) in _index)
        {
            ref readonly var g = ref _glyphs[i];
            glyphs[i] = new Glyph(g.OffsetX, g.OffsetY, reference.GlyphFor(cp).Advance * k, g.Source, g.Inset, g.Visible);
        }
        _glyphs = glyphs;
    }

    public int BaseSize { get; }
    public Texture2D Texture => _font.Texture;

    public ref readonly Glyph GlyphFor(int codepoint) =>
        ref _glyphs[_index.TryGetValue(codepoint, out var i) ? i : _fallback];

    /// <summary>Width of one line at <paramref name="pixelSize"/>: the sum of advances, as drawing lays it out.</summary>
    public float Measure(ReadOnlySpan<char> text, float pixelSize)
    {
        float scale = pixelSize / BaseSize;
        float w = 0, line = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = NextCodepoint(text, ref i);
            if (cp == '\n') { w = MathF.Max(w, line); line = 0; continue; }
            line += GlyphFor(cp).Advance * scale;
        }
        return MathF.Max(w, line);
    }

    /// <summary>The codepoint at <paramref name="i"/>, joining surrogate pairs (then <paramref name="i"/> moves on by one).</summary>
    public static int NextCodepoint(ReadOnlySpan<char> text, ref int i)
    {
        char c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            return char.ConvertToUtf32(c, text[++i]);
        return c;
    }

    public void Dispose() => Raylib.UnloadFont(_font);
}
