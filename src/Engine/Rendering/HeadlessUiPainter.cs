/*
 * Turns each paint call into a command holding the clip in force, and feeds a batch counter the
 * texture key that call would use. BeginFrame must come first in a frame: it empties the record
 * and sets the measurer, and the results stay readable until the next one.
 */
using System.Numerics;

namespace Lisvane.Engine;

/// <summary>A painter that draws nothing and records each call, with text metrics from the engine's measurer.</summary>
public sealed class HeadlessUiPainter : IUiPainter
{
    readonly List<UiPaintCommand> _commands = new();
    readonly List<Rect> _clips = new();
    ITextMeasurer _measurer = new ApproximateTextMeasurer();
    UiBatchCounter _batches;

    // stand-ins for the textures the window painter would draw from
    static readonly object ShapeTexture = new();
    static readonly object[] FontTextures = MakeFontKeys();

    static object[] MakeFontKeys()
    {
        var keys = new object[FontLibrary.SizeCount * 2];
        for (int i = 0; i < keys.Length; i++) keys[i] = new object();
        return keys;
    }

    public IReadOnlyList<UiPaintCommand> Commands => _commands;
    public int CommandCount => _commands.Count;

    /// <summary>Draw calls the window painter would spend on the same calls.</summary>
    public int DrawCalls => _batches.DrawCalls;

    /// <summary>
    /// Clearing the clips keeps a push left unmatched in one frame from cutting the next; a list
    /// taken from Commands empties here too.
    /// </summary>
    internal void BeginFrame(ITextMeasurer measurer)
    {
        _commands.Clear();
        _clips.Clear();
        _measurer = measurer;
        _batches.Reset();
    }

    /// <summary>
    /// The top entry alone is enough, since PushClip stores each clip already cut to its parent.
    /// </summary>
    Rect? Clip => _clips.Count == 0 ? null : _clips[^1];

    public Vector2 MeasureText(ReadOnlySpan<char> text, float pixelSize, bool bold = false) => _measurer.MeasureText(text, pixelSize, bold);

    public void FillRect(Rect screenRect, Color color, float cornerRadius = 0)
    {
        _commands.Add(new UiPaintCommand(UiPaintKind.Rect, screenRect, color, null, null, Clip));
        _batches.Use(ShapeTexture);
    }

    public void DrawSprite(Sprite sprite, Rect screenRect, Color tint, ImageFill fill = ImageFill.Simple, float fillAmount = 1f)
    {
        _commands.Add(new UiPaintCommand(UiPaintKind.Sprite, screenRect, tint, null, sprite, Clip, fill, fillAmount));
        // Broken on both sides, so a partly filled radial sprite is counted apart from its
        // neighbours, even ones using the same sprite.
        if (fill == ImageFill.Radial && fillAmount < 0.9999f) _batches.Break();
        _batches.Use(sprite);
        if (fill == ImageFill.Radial && fillAmount < 0.9999f) _batches.Break();
    }

    public void DrawText(string text, Vector2 topLeft, float pixelSize, Color color, bool bold = false)
    {
        // Two keys per size, regular then bold: size index 3 gives 6 and 7.
        _batches.Use(FontTextures[FontLibrary.SizeIndex(pixelSize) * 2 + (bold ? 1 : 0)]);
        var size = _measurer.MeasureText(text, pixelSize, bold);
        // Y points up, so the box's lower edge is the top minus the height: 100 - 24 = 76.
        _commands.Add(new UiPaintCommand(UiPaintKind.Text, new Rect(topLeft.X, topLeft.Y - size.Y, size.X, size.Y), color, text, null, Clip));
    }

    public void PushClip(Rect screenRect)
    {
        var c = Clip;
        _clips.Add(c is { } parent ? UiClip.Intersect(parent, screenRect) : screenRect);
        _batches.Break();
    }

    public void PopClip()
    {
        // A pop without a push changes nothing and breaks no batch.
        if (_clips.Count == 0) return;
        _clips.RemoveAt(_clips.Count - 1);
        _batches.Break();
    }
}
