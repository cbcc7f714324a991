namespace Lisvane.Game.Tests;

/// <summary>How well a button's caption stands out from its face, by the usual contrast ratio of relative luminances.</summary>
public static class CaptionContrast
{
    /// <summary>The large bold captions of the games' buttons read at this ratio or more.</summary>
    public const float Least = 3f;

    public static float Ratio(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    static float Luminance(Color c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    static float Linear(float v) => v <= 0.03928f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);

    /// <summary>Every button under <paramref name="root"/> with a plain face and a caption, shown or not, reads.</summary>
    public static void AssertAllRead(SceneObject root)
    {
        int seen = 0;
        foreach (var button in root.GetComponentsInChildren<Button>(includeInactive: true))
        {
            if (button.SceneObject.GetComponent<Image>() is not { Sprite: null } face || face.Color.A < 0.99f) continue;
            var caption = button.SceneObject.GetComponentInChildren<TextLabel>(includeInactive: true);
            if (caption == null || string.IsNullOrWhiteSpace(caption.Text)) continue;
            seen++;
            float ratio = Ratio(caption.Color, face.Color);
            Assert.True(ratio >= Least, $"'{caption.Text}' on {button.SceneObject.Name} reads at {ratio:F2}:1");
        }
        Assert.True(seen > 0, $"no captioned button under {root.Name}");
    }
}
