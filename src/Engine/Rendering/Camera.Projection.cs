using System.Numerics;

namespace Lisvane.Engine;

public sealed partial class Camera
{
    /// <summary>The part of the screen this camera draws into, in pixels from the lower-left corner.</summary>
    public Rect PixelRect
    {
        get
        {
            var engine = SceneObject.Engine;
            return PixelRectFor(engine.ScreenWidth, engine.ScreenHeight);
        }
    }

    internal Rect PixelRectFor(int screenWidth, int screenHeight)
    {
        var v = Viewport;
        float x0 = MathUtil.Clamp01(v.X), y0 = MathUtil.Clamp01(v.Y);
        float x1 = MathUtil.Clamp01(v.X + v.Width), y1 = MathUtil.Clamp01(v.Y + v.Height);
        return new Rect(x0 * screenWidth, y0 * screenHeight, MathF.Max(0, x1 - x0) * screenWidth, MathF.Max(0, y1 - y0) * screenHeight);
    }

    /// <summary>Width over height of <see cref="PixelRect"/>.</summary>
    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Height <= 0 ? 1f : r.Width / r.Height;
        }
    }

    /// <summary>World to camera space (left-handed: +X right, +Y up, +Z forward); the object's scale is ignored.</summary>
    public Matrix4x4 WorldToCameraMatrix => ViewMatrix(Transform.Position, Transform.Rotation);

    internal static Matrix4x4 ViewMatrix(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(rotation));

    internal Matrix4x4 ProjectionFor(float aspect)
    {
        float n = NearClipPlane, f = FarClipPlane;
        if (Orthographic)
        {
            float h = MathF.Max(1e-5f, OrthographicSize);
            return new Matrix4x4(
                1f / (h * aspect), 0, 0, 0,
                0, 1f / h, 0, 0,
                0, 0, 2f / (f - n), 0,
                0, 0, -(f + n) / (f - n), 1);
        }
        float t = TanHalfFov;
        return new Matrix4x4(
            1f / (t * aspect), 0, 0, 0,
            0, 1f / t, 0, 0,
            0, 0, (f + n) / (f - n), 1,
            0, 0, -2f * f * n / (f - n), 0);
    }

    internal float TanHalfFov => MathF.Tan(MathUtil.Clamp(FieldOfView, 0.01f, 179f) * 0.5f * MathUtil.Deg2Rad);

    /// <summary>Camera-space point to viewport (0..1 across the view; z the depth in front of the camera).</summary>
    internal Vector3 CameraToViewport(Vector3 p, float aspect)
    {
        float x, y;
        if (Orthographic)
        {
            float h = MathF.Max(1e-5f, OrthographicSize);
            x = p.X / (h * aspect);
            y = p.Y / h;
        }
        else
        {
            // a point on the camera plane has no projection; keep it finite and on the side it lies
            float z = MathF.Abs(p.Z) < 1e-6f ? (p.Z < 0 ? -1e-6f : 1e-6f) : p.Z;
            float t = TanHalfFov;
            x = p.X / (z * t * aspect);
            y = p.Y / (z * t);
        }
        return new Vector3(x * 0.5f + 0.5f, y * 0.5f + 0.5f, p.Z);
    }

    /// <summary>Viewport point (z = depth in front of the camera) to camera space.</summary>
    internal Vector3 ViewportToCamera(Vector3 v, float aspect)
    {
        float nx = v.X * 2f - 1f, ny = v.Y * 2f - 1f;
        if (Orthographic)
        {
            float h = MathF.Max(1e-5f, OrthographicSize);
            return new Vector3(nx * h * aspect, ny * h, v.Z);
        }
        float t = TanHalfFov;
        return new Vector3(nx * t * aspect * v.Z, ny * t * v.Z, v.Z);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var p = Vector3.Transform(world, WorldToCameraMatrix);
        return CameraToViewport(p, Aspect);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var r = PixelRect;
        return new Vector3(r.X + v.X * r.Width, r.Y + v.Y * r.Height, v.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var p = ViewportToCamera(viewport, Aspect);
        return Transform.Position + Vector3.Transform(p, Transform.Rotation);
    }

    /// <summary>Screen point with z = distance in front of the camera, to world space.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewport(screen));

    Vector3 ScreenToViewport(Vector3 screen)
    {
        var r = PixelRect;
        float w = r.Width <= 0 ? 1 : r.Width, h = r.Height <= 0 ? 1 : r.Height;
        return new Vector3((screen.X - r.X) / w, (screen.Y - r.Y) / h, screen.Z);
    }

    /// <summary>The ray from the near plane through a screen point.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var v = ScreenToViewport(new Vector3(screen, 0));
        return ViewportPointToRay(new Vector2(v.X, v.Y));
    }

    /// <summary>The ray from the near plane through a viewport point.</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        float aspect = Aspect;
        var rot = Transform.Rotation;
        var pos = Transform.Position;
        var onNear = ViewportToCamera(new Vector3(viewport, NearClipPlane), aspect);
        var dir = Orthographic ? Vector3.UnitZ : Vector3.Normalize(onNear);
        return new Ray(pos + Vector3.Transform(onNear, rot), Vector3.Normalize(Vector3.Transform(dir, rot)));
    }
}
