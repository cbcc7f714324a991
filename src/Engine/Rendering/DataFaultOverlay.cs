using System.Numerics;

namespace Lisvane.Engine;

/// <summary>
/// The faults of a <see cref="DataFaultList"/> as a small list along the bottom of the window: the file, the
/// field and what was mended, one line each, cut to the window's width. Nothing shows while the list is empty.
/// The lines are rebuilt only when the list changes.
/// </summary>
public sealed class DataFaultOverlay : IUiLayer
{
    const float TextSize = 14f, Pad = 6f;
    const int MaxLines = 8;

    readonly DataFaultList _faults;
    readonly List<string> _lines = new();
    int _builtVersion = -1;
    float _builtWidth;

    public DataFaultOverlay(DataFaultList faults) => _faults = faults;

    public void Paint(IUiPainter painter)
    {
        var engine = EngineCore.Current;
        if (engine == null || _faults.Count == 0) return;
        float width = engine.ScreenWidth - 2 * Pad;
        if (_faults.Version != _builtVersion || width != _builtWidth) Rebuild(painter, width);
        float lineH = TextSize * 1.25f;
        float height = lineH * _lines.Count + Pad;
        painter.FillRect(new Rect(Pad, Pad, width, height), new Color(0.25f, 0f, 0f, 0.8f), 4f);
        float top = Pad + height - Pad * 0.5f;
        for (int i = 0; i < _lines.Count; i++)
            painter.DrawText(_lines[i], new Vector2(Pad * 2, top - lineH * i), TextSize, i == 0 ? new Color(1f, 0.8f, 0.4f) : Color.White, bold: i == 0);
    }

    void Rebuild(IUiPainter painter, float width)
    {
        _builtVersion = _faults.Version;
        _builtWidth = width;
        _lines.Clear();
        var faults = _faults.Snapshot();
        int more = faults.Count + _faults.Dropped - Math.Min(faults.Count, MaxLines);
        _lines.Add($"{faults.Count + _faults.Dropped} fault(s) in data files, mended:");
        for (int i = 0; i < faults.Count && i < MaxLines; i++)
        {
            var f = faults[i];
            var line = f.Field.Length > 0 ? $"{f.File}  {f.Field}: {f.What}" : $"{f.File}: {f.What}";
            _lines.Add(Fit(painter, line, width - 2 * Pad));
        }
        if (more > 0) _lines.Add($"... and {more} more (see the log)");
    }

    static string Fit(IUiPainter painter, string line, float width)
    {
        if (painter.MeasureText(line, TextSize).X <= width) return line;
        int lo = 0, hi = line.Length;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (painter.MeasureText(string.Concat(line.AsSpan(0, mid), "..."), TextSize).X <= width) lo = mid;
            else hi = mid - 1;
        }
        return string.Concat(line.AsSpan(0, lo), "...");
    }
}
