using System.Numerics;

namespace Lisvane.Engine;

/// <summary>A painter that draws nothing and records each call, with text metrics from the engine's measurer.</summary>
public sealed class HeadlessUiPainter : IUiPainter
{
    readonly List<UiPaintCommand> _commands = new();
    readonly List<Rect> _clips = new();
    ITextMeasurer _measurer = new ApproximateTextMeasurer();

    public IReadOnlyList<UiPaintCommand> Commands => _commands;
    public int CommandCount => _commands.Count;

    internal void BeginFrame(ITextMeasurer measurer)
    {
        _commands.Clear();
        _clips.Clear();
        _measurer = measurer;
    }

    Rect? Clip => _clips.Count == 0 ? null : _clips[^1];

    public Vector2 MeasureText(ReadOnlySpan<char> text, float pixelSize, bool bold = false) => _measurer.MeasureText(text, pixelSize, bold);

    public void FillRect(Rect screenRect, Color color, float cornerRadius = 0) =>
        _commands.Add(new UiPaintCommand(UiPaintKind.Rect, screenRect, color, null, null, Clip));

    public void DrawSprite(Sprite sprite, Rect screenRect, Color tint, ImageFill fill = ImageFill.Simple, float fillAmount = 1f) =>
        _commands.Add(new UiPaintCommand(UiPaintKind.Sprite, screenRect, tint, null, sprite, Clip, fill, fillAmount));

    public void DrawText(string text, Vector2 topLeft, float pixelSize, Color color, bool bold = false)
    {
        var size = _measurer.MeasureText(text, pixelSize, bold);
        _commands.Add(new UiPaintCommand(UiPaintKind.Text, new Rect(topLeft.X, topLeft.Y - size.Y, size.X, size.Y), color, text, null, Clip));
    }

    public void PushClip(Rect screenRect)
    {
        var c = Clip;
        _clips.Add(c is { } parent ? UiClip.Intersect(parent, screenRect) : screenRect);
    }

    public void PopClip()
    {
        if (_clips.Count > 0) _clips.RemoveAt(_clips.Count - 1);
    }
}
