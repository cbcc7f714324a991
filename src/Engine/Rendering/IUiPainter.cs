using System.Numerics;

namespace Lisvane.Engine;

/// <summary>
/// 2D drawing for the UI, in screen pixels with the origin at the lower-left corner, called in frame step 9
/// after the 3D cameras. The window renderer draws; the headless one only counts.
/// </summary>
public interface IUiPainter : ITextMeasurer
{
    void FillRect(Rect screenRect, Color color, float cornerRadius = 0);
    void DrawSprite(Sprite sprite, Rect screenRect, Color tint, ImageFill fill = ImageFill.Simple, float fillAmount = 1f);
    /// <summary>One run of text; <paramref name="topLeft"/> is the top-left corner of its line box.</summary>
    void DrawText(string text, Vector2 topLeft, float pixelSize, Color color, bool bold = false);
    /// <summary>Restricts drawing to <paramref name="screenRect"/> until the matching <see cref="PopClip"/>.</summary>
    void PushClip(Rect screenRect);
    void PopClip();
}
