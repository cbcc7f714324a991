/*
 * Turns a course theme's raw values into ready colours in a single pass of the constructor; the
 * properties only hand out those results, so a later change to the theme does not show here.
 */
namespace Lisvane.Content.Runner;

/// <summary>A course theme's colours, parsed once (a bad value is logged and replaced by the default).</summary>
public sealed class ThemeColors
{
    public ThemeColors(CourseTheme t)
    {
        // A newly made theme supplies the fallbacks, so each value falls back on its own and the
        // rest of the course's theme still counts.
        var d = new CourseTheme();
        Road = Shapes.Hex(t.road, Shapes.Hex(d.road), "theme.road");
        Stripe = Shapes.Hex(t.roadStripe, Shapes.Hex(d.roadStripe), "theme.roadStripe");
        Curb = Shapes.Hex(t.curb, Shapes.Hex(d.curb), "theme.curb");
        Land = Shapes.Hex(t.land, Shapes.Hex(d.land), "theme.land");
        SkyTop = Shapes.Hex(t.skyTop, Shapes.Hex(d.skyTop), "theme.skyTop");
        SkyHorizon = Shapes.Hex(t.skyHorizon, Shapes.Hex(d.skyHorizon), "theme.skyHorizon");
        Fog = Shapes.Hex(t.fog, Shapes.Hex(d.fog), "theme.fog");
        // Both bounds are excluded: 0, 0.2 and NaN all give the default density.
        FogDensity = t.fogDensity is > 0 and < 0.2f ? t.fogDensity : d.fogDensity;
        Trees = Shapes.Hex(t.trees, Shapes.Hex(d.trees), "theme.trees");
        // A null or empty list takes the default one whole; in a filled list a bad entry turns
        // white and keeps its index.
        var list = t.buildings is { Length: > 0 } ? t.buildings : d.buildings;
        Buildings = new Color[list.Length];
        for (int i = 0; i < list.Length; i++) Buildings[i] = Shapes.Hex(list[i], Color.White, $"theme.buildings[{i}]");
        // a dark sky means night: lights glow
        Night = (SkyTop.R + SkyTop.G + SkyTop.B) / 3f < 0.3f;
    }

    public Color Road { get; }
    public Color Stripe { get; }
    public Color Curb { get; }
    public Color Land { get; }
    public Color SkyTop { get; }
    public Color SkyHorizon { get; }
    public Color Fog { get; }
    public float FogDensity { get; }
    public Color Trees { get; }
    public Color[] Buildings { get; }
    /// <summary>
    /// Judged from the mean of the parsed sky-top channels, so a fallback sky decides it too: (0.1,
    /// 0.2, 0.5) averages about 0.27, under 0.3, and is night.
    /// </summary>
    public bool Night { get; }
}
