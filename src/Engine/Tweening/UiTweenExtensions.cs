namespace Lisvane.Engine;

/// <summary>Tweens of UI values.</summary>
public static class UiTweenExtensions
{
    /// <summary>Alpha of an image's colour to <paramref name="end"/>.</summary>
    public static Tween FadeTo(this Image image, float end, float duration) => throw new NotImplementedException();
    public static Tween FadeTo(this CanvasGroup group, float end, float duration) => throw new NotImplementedException();
    public static Tween ColorTo(this Image image, Color end, float duration) => throw new NotImplementedException();
}
