using System.Diagnostics;
using System.Numerics;

namespace Lisvane.Engine;

/// <summary>
/// The F1 overlay: frame time, work time, objects and draw calls, in the top-left corner. Its text is rebuilt
/// four times a second, not every frame.
/// </summary>
internal sealed class FrameOverlay
{
    readonly string[] _lines = { "", "", "" };
    readonly Stopwatch _refresh = Stopwatch.StartNew();
    double _frameMsSum, _workMsSum;
    int _samples;
    bool _first = true;

    /// <summary>Adds one frame's figures (milliseconds from frame start to frame start, and of work alone).</summary>
    public void AddSample(double frameMs, double workMs)
    {
        _frameMsSum += frameMs;
        _workMsSum += workMs;
        _samples++;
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
    }
}
