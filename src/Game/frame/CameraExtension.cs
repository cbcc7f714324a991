namespace Lisvane;

public static class CameraExtension
{
    /// <summary>
    /// Whether <paramref name="position"/> projects strictly inside the viewport shrunk by <paramref name="margin"/>
    /// (fractions of the viewport). Depth is not examined, so a point behind the camera can count.
    /// </summary>
    public static bool IsPointVisiable(this Camera curCam, Vector3 position, Vector2 margin)
    {
        var p = curCam.WorldToViewportPoint(position);
        return p.X > margin.X && p.X < 1f - margin.X && p.Y > margin.Y && p.Y < 1f - margin.Y;
    }
}
