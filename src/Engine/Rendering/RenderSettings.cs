namespace Lisvane.Engine;

/// <summary>Scene-wide look: fog, ambient light, sky, sun. Applied by the renderer every frame.</summary>
public static class RenderSettings
{
    public static bool Fog { get; set; }
    public static Color FogColor { get; set; } = new(0.5f, 0.5f, 0.5f);
    /// <summary>Exponential fog density per world unit.</summary>
    public static float FogDensity { get; set; } = 0.01f;
    public static Color AmbientLight { get; set; } = new(0.45f, 0.47f, 0.52f);
    /// <summary>Kept for glow effects.</summary>
    public static float HaloStrength { get; set; } = 0.5f;
    public static Color SkyTop { get; set; } = new(0.36f, 0.62f, 0.95f);
    public static Color SkyHorizon { get; set; } = new(0.85f, 0.93f, 1f);
    public static Color SunColor { get; set; } = new(1f, 0.97f, 0.9f);
    /// <summary>Direction the sunlight travels (toward the ground).</summary>
    public static System.Numerics.Vector3 SunDirection { get; set; } = System.Numerics.Vector3.Normalize(new(-0.4f, -1f, 0.55f));

    /// <summary>Back to the defaults above (a scene build calls this first).</summary>
    public static void Reset()
    {
        Fog = false;
        FogColor = new(0.5f, 0.5f, 0.5f);
        FogDensity = 0.01f;
        AmbientLight = new(0.45f, 0.47f, 0.52f);
        HaloStrength = 0.5f;
        SkyTop = new(0.36f, 0.62f, 0.95f);
        SkyHorizon = new(0.85f, 0.93f, 1f);
        SunColor = new(1f, 0.97f, 0.9f);
        SunDirection = System.Numerics.Vector3.Normalize(new(-0.4f, -1f, 0.55f));
    }
}
