using System.Numerics;

namespace Lisvane.Engine;

/// <summary>
/// A camera on an object: looks along its forward axis. Enabled cameras on active objects render in
/// <see cref="Depth"/> order (lower first); switching the object off switches the camera off. Screen points are
/// pixels from the lower-left corner; viewport points run 0..1; z of a projected point is the distance in front
/// of the camera. All of this math runs headless.
/// </summary>
public sealed partial class Camera : Component
{
    float _near = 0.3f;
    float _far = 1000f;
    internal long _enableOrder;

    public bool Orthographic { get; set; }
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    /// <summary>Half the vertical extent seen by an orthographic camera, in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Distance of the near clipping plane; kept above zero and below the far plane.</summary>
    public float NearClipPlane
    {
        get => _near;
        set => _near = float.IsFinite(value) ? MathF.Max(1e-4f, value) : _near;
    }

    public float FarClipPlane
    {
        get => MathF.Max(_far, _near + 1e-3f);
        set => _far = float.IsFinite(value) ? value : _far;
    }

    /// <summary>Normalised viewport rectangle (x, y from the lower-left, width, height).</summary>
    public Rect Viewport { get; set; } = new(0, 0, 1, 1);
    public float Depth { get; set; }
    public CameraClearMode ClearMode { get; set; } = CameraClearMode.Skybox;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);
    /// <summary>Layers this camera draws (bit per layer).</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>The tag that makes a camera <see cref="Main"/>.</summary>
    public const string MainTag = "MainCamera";

    /// <summary>The enabled camera tagged <see cref="MainTag"/> (else the first enabled camera), or null.</summary>
    public static Camera? Main
    {
        get
        {
            var engine = EngineCore.Current;
            return engine == null ? null : RenderRegistry.Of(engine).MainCamera();
        }
    }

    /// <summary>Cameras that are on, in the order they render (by depth, then by when they were switched on).</summary>
    public static int GetAllCameras(List<Camera> into)
    {
        into.Clear();
        var engine = EngineCore.Current;
        if (engine == null) return 0;
        var list = RenderRegistry.Of(engine).SortedCameras();
        for (int i = 0; i < list.Count; i++) into.Add(list[i]);
        return into.Count;
    }

    protected internal override void OnEnable() => RenderRegistry.Of(SceneObject.Engine).Add(this);

    protected internal override void OnDisable() => RenderRegistry.Of(SceneObject.Engine).Remove(this);
}
