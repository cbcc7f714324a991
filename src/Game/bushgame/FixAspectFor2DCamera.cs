using System.Globalization;

/// <summary>
/// Widens its orthographic camera on screens narrower than 640:1136 so the picture keeps its width, and records
/// the visible half-height and half-width for the rest of the game.
/// </summary>
public sealed class FixAspectFor2DCamera : Component
{
    /// <summary>640 ÷ 1136: the narrowest screen the 2D layout was drawn for.</summary>
    const float ReferenceAspect = 0.5633803f;
    const float ReferenceSize = 5.0f;

    /// <summary>Last computed visible half-height.</summary>
    public static float camera_orthographic_size = 5.0f;

    /// <summary>Last computed visible half-width.</summary>
    public static float camera_orthographic_size_width = 2.8f;

    public static float getCameraorthographicSizeHeight() => camera_orthographic_size;

    public static float getCameraorthographicSizeWidth() => camera_orthographic_size_width;

    protected override void OnFirstFrame()
    {
        var camera = GetComponent<Camera>();
        if (camera == null) return;
        float a = (float)Screen.Width / Screen.Height;
        if (a < ReferenceAspect) camera.OrthographicSize = ReferenceSize / (a / ReferenceAspect);
        camera_orthographic_size = camera.OrthographicSize;
        Log.Info("### camera_orthographic_size..." + camera_orthographic_size.ToString(CultureInfo.InvariantCulture));
        camera_orthographic_size_width = a * camera_orthographic_size;
        Log.Info("### camera_orthographic_size_width..." + camera_orthographic_size_width.ToString(CultureInfo.InvariantCulture));
    }
}
