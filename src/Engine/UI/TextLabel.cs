using System.Numerics;

namespace Lisvane.Engine;

/// <summary>
/// Rich text in its rectangle, wrapped to the width. Tags: &lt;color=#RRGGBBAA&gt; (or #RRGGBB), &lt;b&gt;,
/// &lt;u&gt;, &lt;size=N&gt;, &lt;link="id"&gt;, &lt;br&gt;; a malformed tag shows as text. A tag colour replaces the
/// label's colour for its text; the label's alpha (and the group's) still fades it.
/// Parsing and layout are cached until the text, size, bold, wrapping or width change.
/// </summary>
public sealed class TextLabel : Graphic
{
    readonly TextLayout _layout = new();
    string _text = "";

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>Size of the text in canvas units (the height of a line's glyphs, before line spacing).</summary>
    public float FontSize { get; set; } = 36;
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
    public bool Bold { get; set; }
    public bool WordWrap { get; set; } = true;
    /// <summary>Draws a dark outline behind the glyphs, for text over the 3D scene.</summary>
    public bool Outline { get; set; }
    public Color OutlineColor { get; set; } = new(0, 0, 0, 0.8f);

    /// <summary>The text without its tags.</summary>
    public string ParsedText
    {
        get { Sync(); return _layout.Plain; }
    }

    /// <summary>Size the text needs: the widest line unwrapped, and the height at the current width.</summary>
    public Vector2 PreferredSize => new(PreferredWidth, PreferredHeight);

    /// <summary>Width of the widest line when only explicit line breaks break lines (canvas units).</summary>
    public float PreferredWidth
    {
        get { Sync(); return _layout.PreferredWidth(Measurer); }
    }

    /// <summary>Height of the text at the rectangle's current width (canvas units).</summary>
    public float PreferredHeight => GetPreferredHeight(RectTransform.Size.X);

    /// <summary>Height of the text laid out <paramref name="width"/> wide (canvas units).</summary>
    public float GetPreferredHeight(float width)
    {
        Sync();
        return _layout.PreferredHeight(width, WordWrap, Measurer);
    }

    public int LinkCount
    {
        get { Sync(); return _layout.LinkIds.Count; }
    }

    /// <summary>The id of link <paramref name="index"/>.</summary>
    public string GetLinkId(int index)
    {
        Sync();
        var ids = _layout.LinkIds;
        if ((uint)index >= (uint)ids.Count) throw new ArgumentOutOfRangeException(nameof(index), $"'{Name}' has {ids.Count} links");
        return ids[index];
    }

    /// <summary>
    /// Index of the link whose text contains the screen point, or -1. The camera is accepted for callers written
    /// against world-space canvases; the canvases here are screen overlays, where screen points need none.
    /// </summary>
    public int FindLinkAt(Vector2 screenPoint, Camera? camera = null)
    {
        Sync();
        if (_layout.LinkIds.Count == 0) return -1;
        var rt = RectTransform;
        var p = rt.ScreenToLocal(screenPoint);
        var local = rt.LocalRectFast;
        _layout.Ensure(local.Width, WordWrap, Measurer);
        float offY = VerticalOffset(local.Height);
        var runs = _layout.Runs;
        for (int i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            if (run.Style.Link < 0) continue;
            var line = _layout.Lines[run.Line];
            float left = local.X + HorizontalOffset(local.Width, line.Width) + run.X;
            float top = local.YMax - offY - (line.Top + line.Height - run.Height);
            if (p.X >= left && p.X <= left + run.Width && p.Y <= top && p.Y >= top - run.Height) return run.Style.Link;
        }
        return -1;
    }

    ITextMeasurer Measurer => SceneObject.Engine.TextMeasurer;

    void Sync() => _layout.SetSource(_text, FontSize, Bold);

    float HorizontalOffset(float width, float lineWidth) => Alignment switch
    {
        TextAlignment.Top or TextAlignment.Center or TextAlignment.Bottom => (width - lineWidth) * 0.5f,
        TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight => width - lineWidth,
        _ => 0,
    };

    float VerticalOffset(float height) => Alignment switch
    {
        TextAlignment.Left or TextAlignment.Center or TextAlignment.Right => (height - _layout.Height) * 0.5f,
        TextAlignment.BottomLeft or TextAlignment.Bottom or TextAlignment.BottomRight => height - _layout.Height,
        _ => 0,
    };

    protected internal override void OnPaint(IUiPainter painter, Rect screenRect, Color color, float scale)
    {
        Sync();
        var rt = RectTransform;
        var local = rt.LocalRectFast;
        _layout.Ensure(local.Width, WordWrap, Measurer);
        var runs = _layout.Runs;
        if (runs.Count == 0) return;
        var m = rt.LocalToWorld;
        float offY = VerticalOffset(local.Height);
        VisibleRuns(m, local.YMax - offY, out int firstRun, out int endRun);
        for (int i = firstRun; i < endRun; i++)
        {
            var run = runs[i];
            var line = _layout.Lines[run.Line];
            float lx = local.X + HorizontalOffset(local.Width, line.Width) + run.X;
            float ly = local.YMax - offY - (line.Top + line.Height - run.Height);
            var at = Vector3.Transform(new Vector3(lx, ly, 0), m);
            var topLeft = new Vector2(at.X, at.Y);
            var st = run.Style;
            var c = st.HasColor ? new Color(st.Color.R, st.Color.G, st.Color.B, st.Color.A * color.A) : color;
            if (c.A <= 0.002f) continue;
            float px = st.Size * scale;
            if (Outline)
            {
                float o = MathF.Max(1f, px * 0.06f);
                var oc = OutlineColor.WithAlpha(OutlineColor.A * c.A);
                painter.DrawText(run.Text, topLeft + new Vector2(-o, -o), px, oc, st.Bold);
                painter.DrawText(run.Text, topLeft + new Vector2(o, -o), px, oc, st.Bold);
                painter.DrawText(run.Text, topLeft + new Vector2(-o, o), px, oc, st.Bold);
                painter.DrawText(run.Text, topLeft + new Vector2(o, o), px, oc, st.Bold);
            }
            painter.DrawText(run.Text, topLeft, px, c, st.Bold);
            if (st.Underline)
            {
                float thick = MathF.Max(1f, px * 0.07f);
                painter.FillRect(new Rect(topLeft.X, topLeft.Y - run.Height * scale * 0.92f, run.Width * scale, thick), c);
            }
        }
    }

    /// <summary>
    /// The runs of the lines that reach into <see cref="Graphic.VisibleArea"/>: a long text in a scroll view draws
    /// only the lines in its viewport. Lines run top to bottom, so the first visible one is found by halving.
    /// </summary>
    void VisibleRuns(in Matrix4x4 m, float blockTop, out int first, out int end)
    {
        var lines = _layout.Lines;
        first = 0;
        end = _layout.Runs.Count;
        if (lines.Count == 0) return;
        var top = Vector3.Transform(new Vector3(0, blockTop, 0), m);
        var down = Vector3.TransformNormal(new Vector3(0, -1, 0), m);
        // screen pixels per canvas unit down the block; a turned or mirrored label is drawn whole
        float perUnit = -down.Y;
        if (MathF.Abs(down.X) > 1e-4f || !(perUnit > 1e-6f)) return;
        var area = VisibleArea;
        float fromTop = (top.Y - area.YMax) / perUnit, toTop = (top.Y - area.Y) / perUnit;
        int lo = 0, hi = lines.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (lines[mid].Top + lines[mid].Height <= fromTop) lo = mid + 1;
            else hi = mid;
        }
        int last = lo;
        while (last < lines.Count && lines[last].Top < toTop) last++;
        first = end = 0;
        for (int l = lo; l < last; l++)
        {
            if (lines[l].RunCount == 0) continue;
            if (end == 0) first = lines[l].FirstRun;
            end = lines[l].FirstRun + lines[l].RunCount;
        }
    }

    protected internal override void OnEnable()
    {
        if (Transform is RectTransform rt) rt._label = this;
    }

    protected internal override void OnDisable()
    {
        if (Transform is RectTransform rt && rt._label == this) rt._label = null;
    }
}
