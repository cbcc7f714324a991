using System.Diagnostics;
using System.Numerics;

namespace Lisvane.Engine;

/// <summary>
/// The F1 overlay: frame time, work time, objects and draw calls, in the top-left corner, and below them a graph
/// of the last <see cref="GraphFrames"/> frames (a bar per frame, a line at the 60 Hz budget). Its text is rebuilt
/// four times a second, not every frame.
/// </summary>
internal sealed class FrameOverlay
{
    readonly string[] _lines = { "", "", "" };
    readonly Stopwatch _refresh = Stopwatch.StartNew();
    double _frameMsSum, _workMsSum;
    int _samples;
    bool _first = true;

    public const int GraphFrames = 240;
    const float GraphHeight = 48f;
    /// <summary>A bar this long (and longer) fills the graph's height.</summary>
    const float GraphMaxMs = 50f;
    const float BudgetMs = 1000f / 60f;
    readonly float[] _graph = new float[GraphFrames];
    int _graphNext;

    /// <summary>Adds one frame's figures (milliseconds from frame start to frame start, and of work alone).</summary>
    public void AddSample(double frameMs, double workMs)
    {
        _frameMsSum += frameMs;
        _workMsSum += workMs;
        _samples++;
        _graph[_graphNext] = (float)frameMs;
        _graphNext = (_graphNext + 1) % GraphFrames;
    }

    public void Draw(IUiPainter painter, EngineCore engine, RenderRegistry registry, in RenderStats stats)
    {
        if (_first || _refresh.ElapsedMilliseconds >= 250)
        {
            _first = false;
            _refresh.Restart();
            double frame = _samples > 0 ? _frameMsSum / _samples : 0, work = _samples > 0 ? _workMsSum / _samples : 0;
            _frameMsSum = _workMsSum = 0;
            _samples = 0;
            _lines[0] = $"{frame:0.0} ms  ({(frame > 0 ? 1000 / frame : 0):0} fps)  work {work:0.0} ms";
            _lines[1] = $"objects {stats.ObjectsDrawn}/{registry.Renderers.Count} drawn, {stats.ObjectsCulled} culled, {engine.ComponentCount} components";
            _lines[2] = $"draws {stats.DrawCalls} (3D {stats.SceneDrawCalls}, UI {stats.DrawCalls - stats.SceneDrawCalls})  particles {stats.Particles}";
        }
        const float size = 16f, pad = 8f;
        float w = 0;
        for (int i = 0; i < _lines.Length; i++) w = MathF.Max(w, painter.MeasureText(_lines[i], size).X);
        float lineH = size * 1.2f;
        float top = engine.ScreenHeight - pad;
        painter.FillRect(new Rect(pad, top - lineH * _lines.Length - pad, w + 2 * pad, lineH * _lines.Length + pad), new Color(0, 0, 0, 0.6f), 6f);
        for (int i = 0; i < _lines.Length; i++)
            painter.DrawText(_lines[i], new Vector2(pad * 2, top - pad * 0.5f - lineH * i), size, Color.White);
        DrawGraph(painter, pad, top - lineH * _lines.Length - pad * 2 - GraphHeight);
    }

    /// <summary>Oldest frame on the left; green within the budget, yellow up to two frames, red beyond.</summary>
    void DrawGraph(IUiPainter painter, float left, float bottom)
    {
        painter.FillRect(new Rect(left, bottom, GraphFrames + 2, GraphHeight), new Color(0, 0, 0, 0.6f), 0f);
        for (int i = 0; i < GraphFrames; i++)
        {
            float ms = _graph[(_graphNext + i) % GraphFrames];
            if (ms <= 0) continue;
            float h = MathF.Min(ms, GraphMaxMs) / GraphMaxMs * GraphHeight;
            var color = ms <= BudgetMs ? new Color(0.3f, 0.9f, 0.4f, 0.9f) : ms <= 2 * BudgetMs ? new Color(1f, 0.85f, 0.2f, 0.9f) : new Color(1f, 0.3f, 0.25f, 0.95f);
            painter.FillRect(new Rect(left + 1 + i, bottom, 1, h), color, 0f);
        }
        painter.FillRect(new Rect(left, bottom + BudgetMs / GraphMaxMs * GraphHeight, GraphFrames + 2, 1), new Color(1, 1, 1, 0.5f), 0f);
    }
}
