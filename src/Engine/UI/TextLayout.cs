using System.Numerics;

namespace Lisvane.Engine;

/// <summary>
/// The parsed and laid-out form of a label's text, cached: parsing reruns only when the text, size or bold
/// changes, layout only when those or the width, wrapping or the text measurer change. Greedy word wrap:
/// a word that does not fit goes to the next line, a word wider than the line breaks between characters,
/// spaces at a break are dropped.
/// </summary>
internal sealed class TextLayout
{
    const float Fit = 0.01f; // slack so a width measured for the text itself never wraps it

    struct Piece
    {
        public int Start, Length, Span, Line;
        public float X, Width, Height;
    }

    // room for a few lines made with the label, not when its text is first set in play
    const int Room = 8;
    readonly List<RichSpan> _spans = new(Room);
    readonly List<Piece> _pieces = new(Room);
    readonly List<Piece> _word = new(Room);

    string? _srcText;
    float _srcSize;
    bool _srcBold;
    int _version;

    int _laidVersion = -1;
    float _laidWidth;
    bool _laidWrap;
    ITextMeasurer? _laidMeasurer;

    int _prefWVersion = -1;
    ITextMeasurer? _prefWMeasurer;
    float _prefW;

    int _prefHVersion = -1;
    ITextMeasurer? _prefHMeasurer;
    float _prefHWidth;
    bool _prefHWrap;
    float _prefH;

    public string Plain { get; private set; } = "";
    public List<string> LinkIds { get; } = new();
    public List<TextRun> Runs { get; } = new(Room);
    public List<TextLine> Lines { get; } = new(Room);
    /// <summary>Height of the laid-out block.</summary>
    public float Height { get; private set; }

    /// <summary>Takes the label's current source; reparses when it changed.</summary>
    public void SetSource(string text, float size, bool bold)
    {
        if (size == _srcSize && bold == _srcBold && string.Equals(text, _srcText, StringComparison.Ordinal)) return;
        _srcText = text;
        _srcSize = size;
        _srcBold = bold;
        Plain = RichTextParser.Parse(text, size, bold, _spans, LinkIds);
        _version++;
    }

    public void Ensure(float width, bool wrap, ITextMeasurer measurer)
    {
        if (_laidVersion == _version && _laidWrap == wrap && (!wrap || _laidWidth == width) && ReferenceEquals(_laidMeasurer, measurer)) return;
        _laidVersion = _version;
        _laidWidth = width;
        _laidWrap = wrap;
        _laidMeasurer = measurer;
        Run(width, wrap, measurer, true, out _, out float h);
        Height = h;
        BuildRuns();
    }

    /// <summary>Width of the widest line when only hard line breaks break lines.</summary>
    public float PreferredWidth(ITextMeasurer measurer)
    {
        if (_prefWVersion != _version || !ReferenceEquals(_prefWMeasurer, measurer))
        {
            Run(float.PositiveInfinity, false, measurer, false, out _prefW, out _);
            _prefWVersion = _version;
            _prefWMeasurer = measurer;
        }
        return _prefW;
    }

    /// <summary>Height of the text laid out at <paramref name="width"/>.</summary>
    public float PreferredHeight(float width, bool wrap, ITextMeasurer measurer)
    {
        if (_prefHVersion != _version || _prefHWrap != wrap || (wrap && _prefHWidth != width) || !ReferenceEquals(_prefHMeasurer, measurer))
        {
            Run(width, wrap, measurer, false, out _, out _prefH);
            _prefHVersion = _version;
            _prefHWrap = wrap;
            _prefHWidth = width;
            _prefHMeasurer = measurer;
        }
        return _prefH;
    }

    // ---- the layout itself ------------------------------------------------------------------------------

    void Run(float width, bool wrap, ITextMeasurer m, bool emit, out float maxWidth, out float totalHeight)
    {
        if (emit)
        {
            _pieces.Clear();
            Lines.Clear();
        }
        var text = Plain;
        int n = text.Length;
        float baseLine = m.MeasureText(" ", _srcSize, _srcBold).Y;
        float x = 0, lineW = 0, lineH = 0, top = 0;
        int line = 0, cursor = 0;
        float widest = 0;

        int k = 0;
        while (k < n)
        {
            char c = text[k];
            if (c == '\n')
            {
                EndLine();
                k++;
                continue;
            }
            if (c == ' ' || c == '\t')
            {
                int span = SpanAt(k, ref cursor);
                int end = k + 1, spanEnd = _spans[span].Start + _spans[span].Length;
                while (end < n && end < spanEnd && (text[end] == ' ' || text[end] == '\t')) end++;
                var size = Measure(m, k, end - k, span);
                if (wrap && x > 0 && x + size.X > width + Fit) EndLine(); // the spaces at a break go
                else Add(k, end - k, span, size.X, size.Y);
                k = end;
                continue;
            }

            // a word: everything up to the next space or break, possibly in several styles
            _word.Clear();
            float wordW = 0;
            int j = k;
            while (j < n && text[j] != ' ' && text[j] != '\t' && text[j] != '\n')
            {
                int span = SpanAt(j, ref cursor);
                int end = j + 1, spanEnd = _spans[span].Start + _spans[span].Length;
                while (end < n && end < spanEnd && text[end] != ' ' && text[end] != '\t' && text[end] != '\n') end++;
                var size = Measure(m, j, end - j, span);
                _word.Add(new Piece { Start = j, Length = end - j, Span = span, Width = size.X, Height = size.Y });
                wordW += size.X;
                j = end;
            }
            if (wrap && x > 0 && x + wordW > width + Fit) EndLine();
            if (wrap && wordW > width + Fit)
            {
                // wider than a whole line: break between characters
                for (int w = 0; w < _word.Count; w++)
                {
                    var piece = _word[w];
                    for (int ch = piece.Start; ch < piece.Start + piece.Length; ch++)
                    {
                        var size = Measure(m, ch, 1, piece.Span);
                        if (x > 0 && x + size.X > width + Fit) EndLine();
                        Add(ch, 1, piece.Span, size.X, size.Y);
                        lineW = x;
                    }
                }
            }
            else
            {
                for (int w = 0; w < _word.Count; w++)
                {
                    var piece = _word[w];
                    Add(piece.Start, piece.Length, piece.Span, piece.Width, piece.Height);
                }
                lineW = x;
            }
            k = j;
        }
        if (n > 0) EndLine();
        totalHeight = top;
        maxWidth = widest;

        void Add(int start, int length, int span, float w, float h)
        {
            if (emit) _pieces.Add(new Piece { Start = start, Length = length, Span = span, Line = line, X = x, Width = w, Height = h });
            x += w;
            if (h > lineH) lineH = h;
        }

        void EndLine()
        {
            float h = lineH > 0 ? lineH : baseLine;
            if (emit)
            {
                // spaces at the end of a line are not drawn
                while (_pieces.Count > 0 && _pieces[^1].Line == line && IsBlank(_pieces[^1])) _pieces.RemoveAt(_pieces.Count - 1);
                Lines.Add(new TextLine { Top = top, Height = h, Width = lineW });
            }
            if (lineW > widest) widest = lineW;
            top += h;
            x = lineW = lineH = 0;
            line++;
        }
    }

    bool IsBlank(in Piece p)
    {
        for (int i = p.Start; i < p.Start + p.Length; i++)
            if (Plain[i] != ' ' && Plain[i] != '\t') return false;
        return true;
    }

    Vector2 Measure(ITextMeasurer m, int start, int length, int span)
    {
        var st = _spans[span].Style;
        return m.MeasureText(Plain.AsSpan(start, length), st.Size, st.Bold);
    }

    int SpanAt(int index, ref int cursor)
    {
        while (cursor < _spans.Count - 1 && index >= _spans[cursor].Start + _spans[cursor].Length) cursor++;
        while (cursor > 0 && index < _spans[cursor].Start) cursor--;
        return cursor;
    }

    /// <summary>Joins neighbouring pieces of one style on one line into drawable runs.</summary>
    void BuildRuns()
    {
        Runs.Clear();
        var lines = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Lines);
        for (int l = 0; l < lines.Length; l++) { lines[l].FirstRun = 0; lines[l].RunCount = 0; }
        int i = 0;
        while (i < _pieces.Count)
        {
            var first = _pieces[i];
            int end = first.Start + first.Length;
            float right = first.X + first.Width, h = first.Height;
            int j = i + 1;
            while (j < _pieces.Count)
            {
                var p = _pieces[j];
                if (p.Line != first.Line || p.Span != first.Span || p.Start != end) break;
                end = p.Start + p.Length;
                right = p.X + p.Width;
                if (p.Height > h) h = p.Height;
                j++;
            }
            int len = end - first.Start;
            ref var line = ref lines[first.Line];
            if (line.RunCount++ == 0) line.FirstRun = Runs.Count;
            Runs.Add(new TextRun
            {
                Text = first.Start == 0 && len == Plain.Length ? Plain : Plain.Substring(first.Start, len),
                Line = first.Line,
                X = first.X,
                Width = right - first.X,
                Height = h,
                Style = _spans[first.Span].Style,
            });
            i = j;
        }
    }
}
