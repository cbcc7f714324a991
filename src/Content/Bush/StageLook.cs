namespace Lisvane.Content.Bush;

/// <summary>On a stage's root: sets the sky, sun and ambient light of the stage's theme when the stage is built.</summary>
public sealed class StageLook : Component
{
    public BushTheme? theme;

    protected override void OnCreate()
    {
        if (theme == null) return;
        RenderSettings.SkyTop = theme.SkyTop;
        RenderSettings.SkyHorizon = theme.SkyHorizon;
        RenderSettings.SunColor = theme.Sun;
        RenderSettings.AmbientLight = theme.Ambient;
    }
}
