/*
 * Turns tagged text into plain characters plus spans that cover them in order without gaps. The
 * scan recognises a tag, updates the open state for its kind, then rebuilds the current style,
 * which each following character carries into the output. Each kind is tracked separately, so tags
 * of different kinds may overlap without nesting properly. A rejected tag leaves all state
 * untouched and its characters go through the same path as ordinary text. Scratch buffers are
 * reused between calls on a thread, while the caller's two lists are cleared and refilled.
 */
using System.Globalization;
using System.Text;

namespace Lisvane.Engine;

/// <summary>
/// Splits rich text into tag-free characters and stretches of one style. Tags (names in any case):
/// <c>&lt;color=#RRGGBBAA&gt;</c> or <c>#RRGGBB</c> (quotes allowed) ... <c>&lt;/color&gt;</c>, <c>&lt;b&gt;</c>,
/// <c>&lt;u&gt;</c>, <c>&lt;size=N&gt;</c> (also <c>N%</c> of the label's size and <c>+N</c>/<c>-N</c> relative)
/// ... <c>&lt;/size&gt;</c>, <c>&lt;link="id"&gt;</c> ... <c>&lt;/link&gt;</c> and <c>&lt;br&gt;</c>.
/// Anything else in angle brackets, a value that does not parse, or a closing tag with nothing open is shown
/// as text, so a typo is visible instead of swallowing words.
/// </summary>
internal static class RichTextParser
{
    /// <summary>
    /// Per-thread scratch, created on first use in Parse because a ThreadStatic initialiser would
    /// run for one thread only. The two lists are stacks whose last entry is the innermost open
    /// tag.
    /// </summary>
    [ThreadStatic] static StringBuilder? _sb;
    [ThreadStatic] static List<Color>? _colors;
    [ThreadStatic] static List<float>? _sizes;

    /// <summary>
    /// Bold and Underline count open tags; Link is an index into linkIds, so "none" must be -1, as
    /// 0 is the first link.
    /// </summary>
    struct State
    {
        public int Bold;
        public int Underline;
        public int Link;
    }

    /// <summary>Fills <paramref name="spans"/> and <paramref name="linkIds"/>; returns the tag-free text.</summary>
    public static string Parse(string text, float baseSize, bool baseBold, List<RichSpan> spans, List<string> linkIds)
    {
        spans.Clear();
        linkIds.Clear();
        var baseStyle = new RichStyle { Size = baseSize, Bold = baseBold, Link = -1 };
        // Without '<' or '\r' nothing would be removed, so the input string itself is returned
        // with at most one span.
        if (text.AsSpan().IndexOfAny('<', '\r') < 0)
        {
            if (text.Length > 0) spans.Add(new RichSpan { Start = 0, Length = text.Length, Style = baseStyle });
            return text;
        }

        var sb = _sb ??= new StringBuilder();
        var colors = _colors ??= new List<Color>();
        var sizes = _sizes ??= new List<float>();
        sb.Clear();
        colors.Clear();
        sizes.Clear();
        var st = new State { Link = -1 };
        var cur = baseStyle;

        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '\r')
            {
                // line breaks written on Windows
                i++;
                continue;
            }
            if (c == '<')
            {
                int close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    var body = text.AsSpan(i + 1, close - i - 1);
                    // A body holding another '<' means this one is plain text: in "a < b <u>c" the
                    // first '<' is copied and the scan goes on to find the real tag.
                    if (body.IndexOf('<') < 0 && ApplyTag(body, baseSize, ref st, colors, sizes, linkIds, sb, spans, ref cur))
                    {
                        cur = StyleOf(baseStyle, st, colors, sizes);
                        i = close + 1;
                        continue;
                    }
                }
            }
            Append(sb, spans, c, cur);
            i++;
        }
        return sb.ToString();
    }

    static RichStyle StyleOf(in RichStyle b, in State st, List<Color> colors, List<float> sizes)
    {
        var s = b;
        if (colors.Count > 0)
        {
            s.HasColor = true;
            s.Color = colors[^1];
        }
        if (sizes.Count > 0) s.Size = sizes[^1];
        // Tags only add bold to a bold base; closing them never removes it.
        s.Bold = b.Bold || st.Bold > 0;
        s.Underline = st.Underline > 0;
        s.Link = st.Link;
        return s;
    }

    static void Append(StringBuilder sb, List<RichSpan> spans, char c, in RichStyle style)
    {
        // A span opens only when a character arrives, so "a<b></b>c" stays one span and none is
        // empty.
        if (spans.Count == 0 || !spans[^1].Style.SameAs(style))
            spans.Add(new RichSpan { Start = sb.Length, Length = 0, Style = style });
        sb.Append(c);
        // RichSpan is a struct, so the list's element is changed through a copy and written back.
        var last = spans[^1];
        last.Length++;
        spans[^1] = last;
    }

    static bool ApplyTag(ReadOnlySpan<char> body, float baseSize, ref State st, List<Color> colors, List<float> sizes,
        List<string> linkIds, StringBuilder sb, List<RichSpan> spans, ref RichStyle cur)
    {
        if (Is(body, "b")) { st.Bold++; return true; }
        if (Is(body, "/b")) return Close(ref st.Bold);
        if (Is(body, "u")) { st.Underline++; return true; }
        if (Is(body, "/u")) return Close(ref st.Underline);
        if (Is(body, "br") || Is(body, "br/"))
        {
            // The line break takes the style in force before it and counts as one character of the
            // span.
            Append(sb, spans, '\n', cur);
            return true;
        }
        if (Is(body, "/color")) return Pop(colors);
        if (Is(body, "/size")) return Pop(sizes);
        if (Is(body, "/link"))
        {
            // Links do not nest: a second opening tag replaces the first, and one closing tag ends
            // both.
            if (st.Link < 0) return false;
            st.Link = -1;
            return true;
        }
        if (TryValue(body, "color=", out var value))
        {
            if (value.Length == 0 || value[0] != '#' || !Color.TryParseHex(value, out var color)) return false;
            colors.Add(color);
            return true;
        }
        if (TryValue(body, "size=", out value))
        {
            // Relative sizes build on the innermost open size, percentages on the label's. With
            // base 36, 50% gives 18 and +4 inside it gives 22, but 50% inside it is 18 again.
            if (!TryParseSize(value, baseSize, sizes.Count > 0 ? sizes[^1] : baseSize, out float size)) return false;
            sizes.Add(size);
            return true;
        }
        if (TryValue(body, "link=", out value))
        {
            if (value.Length == 0) return false;
            linkIds.Add(value.ToString());
            st.Link = linkIds.Count - 1;
            return true;
        }
        return false;
    }

    static bool Close(ref int depth)
    {
        if (depth == 0) return false;
        depth--;
        return true;
    }

    static bool Pop<T>(List<T> stack)
    {
        if (stack.Count == 0) return false;
        stack.RemoveAt(stack.Count - 1);
        return true;
    }

    static bool Is(ReadOnlySpan<char> body, string name) => body.Equals(name, StringComparison.OrdinalIgnoreCase);

    /// <summary>The value after "name=", without matching quotes; false when the name differs or a quote is unmatched.</summary>
    static bool TryValue(ReadOnlySpan<char> body, string prefix, out ReadOnlySpan<char> value)
    {
        value = default;
        if (!body.StartsWith(prefix, StringComparison.OrdinalIgnoreCase)) return false;
        var v = body[prefix.Length..];
        if (v.Length > 0 && (v[0] == '"' || v[0] == '\''))
        {
            // The length test stops a lone quote from matching itself as both ends.
            if (v.Length < 2 || v[^1] != v[0]) return false;
            v = v[1..^1];
        }
        else if (v.IndexOfAny('"', '\'') >= 0) return false;
        value = v;
        return true;
    }

    static bool TryParseSize(ReadOnlySpan<char> v, float baseSize, float current, out float size)
    {
        size = 0;
        if (v.Length == 0) return false;
        bool percent = v[^1] == '%';
        if (percent) v = v[..^1];
        // Testing percent first also guards v[0], since a bare "%" has left v empty; the parse
        // below then rejects it.
        bool relative = !percent && (v[0] == '+' || v[0] == '-');
        if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float n) || !float.IsFinite(n)) return false;
        // n keeps its sign, so adding it serves both "+4" and "-4".
        size = percent ? baseSize * n / 100f : relative ? current + n : n;
        // Also rejects results that fall out of range after the arithmetic, such as -40 on a
        // current size of 36.
        return size > 0 && size < 10000;
    }
}
