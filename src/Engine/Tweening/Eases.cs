namespace Lisvane.Engine;

/// <summary>The curves behind <see cref="Ease"/>. Every curve gives exactly 0 at 0 and exactly 1 at 1.</summary>
public static class Eases
{
    const float Overshoot = 1.70158f;
    const float OvershootInOut = Overshoot * 1.525f;
    const float HalfPi = MathF.PI / 2f;

    /// <summary>
    /// The eased progress at <paramref name="t"/> (clamped to 0..1). <see cref="Ease.Unset"/> reads the current
    /// <see cref="Tween.DefaultEase"/>. Back curves leave 0..1 between the end points.
    /// </summary>
    public static float Evaluate(Ease ease, float t)
    {
        // the end points are pinned here, so no curve's rounding (cosines, powers of two) can miss them
        if (!(t > 0f)) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Unset: return Evaluate(Tween.DefaultEase, t);
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - Square(2f - 2f * t) / 2f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Cube(1f - t);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Cube(2f - 2f * t) / 2f;
            case Ease.InExpo: return MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, 10f - 20f * t)) / 2f;
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return (1f - MathF.Cos(MathF.PI * t)) / 2f;
            case Ease.InBack: return t * t * ((Overshoot + 1f) * t - Overshoot);
            case Ease.OutBack:
            {
                float u = t - 1f;
                return 1f + u * u * ((Overshoot + 1f) * u + Overshoot);
            }
            case Ease.InOutBack:
            {
                if (t < 0.5f)
                {
                    float a = 2f * t;
                    return a * a * ((OvershootInOut + 1f) * a - OvershootInOut) / 2f;
                }
                float b = 2f * t - 2f;
                return (b * b * ((OvershootInOut + 1f) * b + OvershootInOut) + 2f) / 2f;
            }
            default: return t;
        }
    }

    static float Square(float x) => x * x;
    static float Cube(float x) => x * x * x;
}
