namespace Lisvane.Content;

/// <summary>
/// Shrinks its rectangle (about its pivot) on a screen too short for it, again after a resize: a card laid out
/// for a portrait screen keeps its whole face in view on a wide landscape window.
/// </summary>
public sealed class ScaleToScreen : Component
{
    /// <summary>Canvas units above and below the pivot that must stay on screen (parts that stick out included).</summary>
    public float above;
    public float below;
    /// <summary>Canvas units kept free at the screen's edges.</summary>
    public float margin = 20;

    int _width, _height;

    protected override void OnFirstFrame() => Fit();

    protected override void OnLateUpdate() => Fit();

    void Fit()
    {
        int w = Screen.Width, h = Screen.Height;
        if ((w == _width && h == _height) || Transform is not RectTransform rt || rt.RootCanvas is not { } canvas) return;
        float scale = canvas.ScaleFactor;
        if (scale <= 0 || above <= 0 || below <= 0) return;
        _width = w;
        _height = h;
        // the pivot stays put under the rectangle's own scale
        var r = rt.ScreenRect;
        float pivot = (r.Y + rt.Pivot.Y * r.Height) / scale, units = h / scale;
        float fit = MathF.Min(1, MathF.Min((units - margin - pivot) / above, (pivot - margin) / below));
        fit = MathF.Max(0.3f, fit);
        rt.LocalScale = new Vector3(fit, fit, 1);
    }
}
