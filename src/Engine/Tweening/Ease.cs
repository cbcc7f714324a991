namespace Lisvane.Engine;

/// <summary>Easing curves; every one maps 0 to 0 and 1 to 1 exactly.</summary>
public enum Ease
{
    /// <summary>Use <see cref="Tween.DefaultEase"/>.</summary>
    Unset = 0,
    Linear,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InExpo, OutExpo, InOutExpo,
    InSine, OutSine, InOutSine,
    InBack, OutBack, InOutBack,
}
