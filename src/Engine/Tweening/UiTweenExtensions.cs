namespace Lisvane.Engine;

/// <summary>Tweens of UI values, linked to the component's object (and stopped if the component is removed).</summary>
public static class UiTweenExtensions
{
    /// <summary>Alpha of an image's colour to <paramref name="end"/>, from its alpha at the first step; the colour's
    /// other channels are left as they are at each step. The alpha stays within 0..1 under back eases.</summary>
    public static Tween FadeTo(this Image image, float end, float duration) => new GraphicTween(image, default, end, alphaOnly: true, duration);

    /// <summary>A canvas group's alpha to <paramref name="end"/>, kept within 0..1.</summary>
    public static Tween FadeTo(this CanvasGroup group, float end, float duration) => new CanvasGroupAlphaTween(group, end, duration);
}
