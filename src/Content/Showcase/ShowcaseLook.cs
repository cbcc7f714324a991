/*
 * Maps a dropdown index to a set of global RenderSettings values. The dropdown is assigned from
 * outside after the component is added, so the handler is attached on the first frame and detached
 * again on destroy. Apply is static and keeps no state of its own; the chosen look lives entirely
 * in RenderSettings.
 */
namespace Lisvane.Content.Showcase;

/// <summary>Switches the showcase between lighting looks when its dropdown changes.</summary>
public sealed class ShowcaseLook : Component
{
    public Dropdown? Dropdown;

    protected override void OnFirstFrame()
    {
        if (Dropdown != null) Dropdown.ValueChanged += Apply;
    }

    protected override void OnDestroy()
    {
        if (Dropdown != null) Dropdown.ValueChanged -= Apply;
    }

    /// <summary>0 a sunny day, 1 a warm late afternoon, 2 a misty morning.</summary>
    public static void Apply(int look)
    {
        // Cases 1 and 2 set everything ApplySunnyDay sets except Fog, relying on
        // ShowcaseScene.Build having already switched it on. Any other index, 0 included, falls
        // back to the sunny day.
        switch (look)
        {
            case 1:
                RenderSettings.SkyTop = new Color(0.36f, 0.45f, 0.85f);
                RenderSettings.SkyHorizon = new Color(1f, 0.78f, 0.58f);
                RenderSettings.FogColor = new Color(1f, 0.8f, 0.62f);
                RenderSettings.FogDensity = 0.014f;
                RenderSettings.SunColor = new Color(1f, 0.82f, 0.6f);
                RenderSettings.AmbientLight = new Color(0.55f, 0.5f, 0.58f);
                RenderSettings.SunDirection = Vector3.Normalize(new Vector3(0.7f, -0.45f, 0.55f));
                break;
            case 2:
                RenderSettings.SkyTop = new Color(0.62f, 0.72f, 0.85f);
                RenderSettings.SkyHorizon = new Color(0.88f, 0.9f, 0.93f);
                RenderSettings.FogColor = new Color(0.86f, 0.89f, 0.93f);
                RenderSettings.FogDensity = 0.035f;
                RenderSettings.SunColor = new Color(0.95f, 0.95f, 1f);
                RenderSettings.AmbientLight = new Color(0.62f, 0.64f, 0.7f);
                RenderSettings.SunDirection = Vector3.Normalize(new Vector3(0.3f, -0.9f, 0.3f));
                break;
            default:
                ShowcaseScene.ApplySunnyDay();
                break;
        }
    }
}
