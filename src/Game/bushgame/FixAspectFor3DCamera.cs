/// <summary>
/// Letterboxes its camera to a fixed picture shape: bands above and below on a screen narrower than
/// <see cref="x_aspect"/>:<see cref="y_aspect"/>, left and right on a wider one; again whenever the screen changes size.
/// </summary>
public sealed class FixAspectFor3DCamera : Component
{
    public float x_aspect = 9f;
    public float y_aspect = 16f;

    int _width, _height;

    protected override void OnCreate() => Fit();

    // the window can be resized (or go full screen) at any time: the bands follow its new shape
    protected override void OnUpdate() => Fit();

    void Fit()
    {
        int w = Screen.Width, h = Screen.Height;
        if (w == _width && h == _height) return;
        var camera = GetComponent<Camera>();
        if (camera == null || w <= 0 || h <= 0) return;
        _width = w;
        _height = h;
        camera.Viewport = ViewportFor(w, h, x_aspect, y_aspect);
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
