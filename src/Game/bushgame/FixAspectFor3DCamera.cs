/// <summary>
/// Letterboxes its camera to a fixed picture shape: bands above and below on a screen narrower than
/// <see cref="x_aspect"/>:<see cref="y_aspect"/>, left and right on a wider one.
/// </summary>
public sealed class FixAspectFor3DCamera : Component
{
    public float x_aspect = 9f;
    public float y_aspect = 16f;

    protected override void OnCreate()
    {
        var camera = GetComponent<Camera>();
        if (camera == null) return;
        camera.Viewport = ViewportFor(Screen.Width, Screen.Height, x_aspect, y_aspect);
    }

    /// <summary>The normalised viewport that keeps the picture at xAspect:yAspect on a screen of the given pixels.</summary>
    public static Rect ViewportFor(float screenWidth, float screenHeight, float xAspect, float yAspect)
    {
        float r = screenWidth / screenHeight / (xAspect / yAspect);
        return r < 1
            ? new Rect(0, (1 - r) * 0.5f, 1, r)
            : new Rect((1 - 1 / r) * 0.5f, 0, 1 / r, 1);
    }
}
