using System.Numerics;

namespace Lisvane.Engine;

/// <summary>
/// A camera on an object: looks along its forward axis. Enabled cameras on active objects render in
/// <see cref="Depth"/> order (lower first). Screen points are pixels from the lower-left corner; viewport
/// points run 0..1; z of a projected point is the distance in front of the camera.
/// </summary>
public sealed class Camera : Component
{
    public bool Orthographic { get; set; }
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    /// <summary>Half the vertical extent seen by an orthographic camera, in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;
    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;
    /// <summary>Normalised viewport rectangle (x, y from the lower-left, width, height).</summary>
    public Rect Viewport { get; set; } = new(0, 0, 1, 1);
    public float Depth { get; set; }
    public CameraClearMode ClearMode { get; set; } = CameraClearMode.Skybox;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);
    /// <summary>Layers this camera draws (bit per layer).</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>The enabled camera tagged "MainCamera" (else the first enabled camera).</summary>
    public static Camera? Main => throw new NotImplementedException();

    public Vector3 WorldToScreenPoint(Vector3 world) => throw new NotImplementedException();
    public Vector3 WorldToViewportPoint(Vector3 world) => throw new NotImplementedException();
    public Vector3 ScreenToWorldPoint(Vector3 screen) => throw new NotImplementedException();
    public Ray ScreenPointToRay(Vector2 screen) => throw new NotImplementedException();
    public Ray ViewportPointToRay(Vector2 viewport) => throw new NotImplementedException();
}
