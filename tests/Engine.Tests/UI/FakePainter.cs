/*
 * Turns each draw or clip call into a PaintOp in one shared list, so tests can compare painted
 * output, including where clips open and close among the drawing, without a real renderer.
 * MeasureText leaves no entry; it forwards to an ApproximateTextMeasurer.
 */
namespace Lisvane.Engine.Tests.UI;

/// <summary>One call a painter received.</summary>
public sealed record PaintOp(string Kind, Rect Rect, Color Color, string? Text = null, float Size = 0, bool Bold = false, Vector2 At = default, float Fill = 1);

/// <summary>Records what the UI paints, in order; measures text as the headless engine does.</summary>
public sealed class FakePainter : IUiPainter
{
    readonly ApproximateTextMeasurer _measure = new();

    public List<PaintOp> Ops { get; } = new();

    /// <summary>
    /// Evaluated anew on each enumeration, so it follows later additions to Ops.
    /// </summary>
    public IEnumerable<PaintOp> Texts => Ops.Where(o => o.Kind == "text");

    public Vector2 MeasureText(ReadOnlySpan<char> text, float pixelSize, bool bold = false) => _measure.MeasureText(text, pixelSize, bold);

    /// <summary>
    /// The corner radius is not recorded.
    /// </summary>
    public void FillRect(Rect screenRect, Color color, float cornerRadius = 0) => Ops.Add(new PaintOp("rect", screenRect, color));

    /// <summary>
    /// The sprite's name goes in Text; the fill kind is dropped and just the amount kept.
    /// </summary>
    public void DrawSprite(Sprite sprite, Rect screenRect, Color tint, ImageFill fill = ImageFill.Simple, float fillAmount = 1) =>
        Ops.Add(new PaintOp("sprite", screenRect, tint, sprite.Name, Fill: fillAmount));

    public void DrawText(string text, Vector2 topLeft, float pixelSize, Color color, bool bold = false) =>
        Ops.Add(new PaintOp("text", default, color, text, pixelSize, bold, topLeft));

    public void PushClip(Rect screenRect) => Ops.Add(new PaintOp("clip", screenRect, default));

    public void PopClip() => Ops.Add(new PaintOp("pop", default, default));
}
