namespace Lisvane.Engine;

/// <summary>One recorded painter call: its kind, screen rectangle (for text, the line box), colour, and the clip in force.</summary>
public readonly record struct UiPaintCommand(
    UiPaintKind Kind, Rect Rect, Color Color, string? Text, Sprite? Sprite, Rect? Clip,
    ImageFill Fill = ImageFill.Simple, float FillAmount = 1f);
