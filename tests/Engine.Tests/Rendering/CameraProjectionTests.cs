/*
 * Pins down how a camera maps between world, screen and viewport coordinates, and how cameras are
 * chosen and ordered. The 400 x 200 screen puts the view's centre at (200, 100), with larger Y
 * higher up, and the expected values follow from a 60-degree vertical view. MakeCamera puts a
 * camera on an object of its own, and Near compares vectors with a tolerance because projection
 * rounds. Apart from the check on a destroyed camera, no test steps the engine, so property
 * changes must show in the very next query.
 */
namespace Lisvane.Engine.Tests.Rendering;

public sealed class CameraProjectionTests : IDisposable
{
    // 400 x 200 screen: aspect 2
    readonly EngineFixture _f = new(width: 400, height: 200);

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The default tag makes the camera a candidate for Camera.Main; tests about selection or order
    /// pass "Untagged" where the tag must not decide.
    /// </summary>
    static Camera MakeCamera(Vector3 position, Quaternion? rotation = null, string tag = "MainCamera")
    {
        var o = new SceneObject("Camera") { Tag = tag };
        o.Transform.Position = position;
        o.Transform.Rotation = rotation ?? Quaternion.Identity;
        return o.AddComponent<Camera>();
    }

    /// <summary>
    /// The tolerance bounds the length of the whole difference, so for a screen point an error in
    /// pixels and an error in depth count together.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float eps = 1e-3f)
    {
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// At depth 10 one unit covers 100 / 5.7735 = 17.32 px on both axes. That is 200 * 0.0866
    /// across and 100 * 0.1732 up, so the two factors differ only by the aspect of 2.
    /// </summary>
    [Theory]
    // a point straight ahead is at the centre; z is the distance in front
    [InlineData(0f, 0f, 10f, 200f, 100f, 10f)]
    // +X is on the right, +Y up (left-handed world seen along +Z)
    [InlineData(1f, 0f, 10f, 200f + 200f * 0.08660254f, 100f, 10f)]
    [InlineData(0f, 1f, 10f, 200f, 100f + 100f * 0.17320508f, 10f)]
    public void WorldToScreenPoint_PerspectiveKnownPoints(float x, float y, float z, float sx, float sy, float sz)
    {
        // 60 degrees vertical: tan(30) = 0.57735; at depth 10 the half-height is 5.7735 units (100 px),
        // the half-width 11.547 units (200 px)
        var cam = MakeCamera(Vector3.Zero);
        var s = cam.WorldToScreenPoint(new Vector3(x, y, z));
        Near(new Vector3(sx, sy, sz), s, 0.05f);
    }

    [Fact]
    public void WorldToViewportPoint_EdgesOfTheView_AreZeroAndOne()
    {
        var cam = MakeCamera(Vector3.Zero);
        float halfH = 10f * MathF.Tan(30f * MathUtil.Deg2Rad);
        // halfH is 5.77 units at depth 10; doubling it for the aspect of 2 gives the half-width,
        // so these four points lie exactly on the view's edges.
        Near(new Vector3(1f, 0.5f, 10f), cam.WorldToViewportPoint(new Vector3(halfH * 2f, 0, 10)));
        Near(new Vector3(0f, 0.5f, 10f), cam.WorldToViewportPoint(new Vector3(-halfH * 2f, 0, 10)));
        Near(new Vector3(0.5f, 1f, 10f), cam.WorldToViewportPoint(new Vector3(0, halfH, 10)));
        Near(new Vector3(0.5f, 0f, 10f), cam.WorldToViewportPoint(new Vector3(0, -halfH, 10)));
    }

    [Fact]
    public void WorldToScreenPoint_BehindTheCamera_HasNegativeDepth()
    {
        var cam = MakeCamera(Vector3.Zero);
        var s = cam.WorldToScreenPoint(new Vector3(1, 0, -10));
        // Depth is signed along the view direction, so a caller can tell from Z that a point is
        // behind. X and Y are only required to be finite here.
        Assert.True(s.Z < 0);
        Assert.True(float.IsFinite(s.X) && float.IsFinite(s.Y));
        // on the camera plane itself the projection stays finite
        var onPlane = cam.WorldToScreenPoint(new Vector3(1, 1, 0));
        Assert.True(float.IsFinite(onPlane.X) && float.IsFinite(onPlane.Y));
    }

    [Fact]
    public void WorldToScreenPoint_FollowsTheCameraTurn()
    {
        // turned 90 degrees right (yaw +90: +Z toward +X), the camera looks along +X; +Z is now on its left
        var cam = MakeCamera(Vector3.Zero, MathUtil.Yaw(90));
        Near(new Vector3(200, 100, 5), cam.WorldToScreenPoint(new Vector3(5, 0, 0)), 0.05f);
        // At depth 5 one unit covers about 34.6 px, so this point lands near x = 165, left of the
        // centre at 200.
        Assert.True(cam.WorldToScreenPoint(new Vector3(5, 0, 1)).X < 200);
    }

    [Fact]
    public void Orthographic_MapsSizeToTheScreenEdges()
    {
        var cam = MakeCamera(new Vector3(0, 0, -10));
        cam.Orthographic = true;
        cam.OrthographicSize = 2f; // half-height 2 units, half-width 4 at aspect 2
        // Z is measured from the camera at -10, so a point at world 0 has depth 10 and one at 20
        // has depth 30. Without perspective, that depth does not move the point on the screen.
        Near(new Vector3(400, 200, 10), cam.WorldToScreenPoint(new Vector3(4, 2, 0)));
        Near(new Vector3(200, 100, 30), cam.WorldToScreenPoint(new Vector3(0, 0, 20)));
        var ray = cam.ScreenPointToRay(new Vector2(0, 0));
        // Orthographic rays run parallel, so even the one through the bottom-left corner points
        // straight ahead. What varies is the origin, which lies on the near plane at (-4, -2) from
        // the view's axis.
        Near(Vector3.UnitZ, ray.Direction);
        Near(new Vector3(-4, -2, -10 + cam.NearClipPlane), ray.Origin);
    }

    [Fact]
    public void ViewportRect_PlacesTheViewOnItsPartOfTheScreen()
    {
        var cam = MakeCamera(Vector3.Zero);
        cam.Viewport = new Rect(0.5f, 0f, 0.5f, 1f); // right half: 200 x 200 px, aspect 1
        Assert.Equal(new Rect(200, 0, 200, 200), cam.PixelRect);
        // The centre of the right half is 200 + 200 / 2 = 300 px. With aspect 1 the same half
        // extent serves both axes, and the point (half, half) reaches the screen's top-right
        // corner.
        Near(new Vector3(300, 100, 10), cam.WorldToScreenPoint(new Vector3(0, 0, 10)), 0.05f);
        float half = 10f * MathF.Tan(30f * MathUtil.Deg2Rad);
        Near(new Vector3(400, 200, 10), cam.WorldToScreenPoint(new Vector3(half, half, 10)), 0.05f);
    }

    [Fact]
    public void ScreenPointToRay_ThroughTheCentre_LooksForward_AndRoundTrips()
    {
        var cam = MakeCamera(new Vector3(1, 2, 3), MathUtil.Euler(20, 35, 0));
        var ray = cam.ScreenPointToRay(new Vector2(200, 100));
        Near(cam.Transform.Forward, ray.Direction);
        Near(cam.Transform.Position + cam.Transform.Forward * cam.NearClipPlane, ray.Origin);

        var world = new Vector3(4, -1, 12);
        var screen = cam.WorldToScreenPoint(world);
        // The Z from WorldToScreenPoint is passed back as the depth, which is what makes the
        // mapping reversible; X and Y alone give only a ray.
        Near(world, cam.ScreenToWorldPoint(screen), 1e-2f);
        // the ray through a point's screen position passes through the point
        var r = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var toPoint = Vector3.Normalize(world - r.Origin);
        // Both vectors have unit length, so the dot product is the cosine of the angle between
        // them; 0.9999 allows about 0.8 degrees.
        Assert.True(Vector3.Dot(toPoint, r.Direction) > 0.9999f);
    }

    [Fact]
    public void ClipPlanes_ChangeWhileRunning_AndStayValid()
    {
        var cam = MakeCamera(Vector3.Zero);
        cam.NearClipPlane = 2f;
        // The camera sits at the origin looking along +Z, so the centre ray's starting Z equals
        // the near distance and shows that the projection uses the new value.
        Assert.Equal(2f, cam.ScreenPointToRay(new Vector2(200, 100)).Origin.Z, 3);
        cam.NearClipPlane = -1f; // kept above zero
        Assert.True(cam.NearClipPlane > 0);
        cam.FarClipPlane = 0f;   // never in front of the near plane
        Assert.True(cam.FarClipPlane > cam.NearClipPlane);
    }

    [Fact]
    public void Main_IsTheTaggedCamera_AndSwitchingTheObjectOffSwitchesItOff()
    {
        var other = MakeCamera(Vector3.Zero, tag: "Untagged");
        var main = MakeCamera(Vector3.One);
        Assert.Same(main, Camera.Main);
        main.SceneObject.SetActive(false);
        // No tagged camera is switched on now, so the untagged one serves as the fallback; Main
        // becomes null only when that is off too.
        Assert.Same(other, Camera.Main);
        other.Enabled = false;
        Assert.Null(Camera.Main);
        main.SceneObject.SetActive(true);
        Assert.Same(main, Camera.Main);

        // the tag decides, whenever it is set
        other.Enabled = true;
        main.SceneObject.Tag = "Untagged";
        Assert.Same(main, Camera.Main);    // none tagged: the first switched on (again) of them
        other.SceneObject.Tag = Camera.MainTag;
        Assert.Same(other, Camera.Main);
        main.SceneObject.Tag = Camera.MainTag;
        other.SceneObject.Tag = "Untagged";
        Assert.Same(main, Camera.Main);
        main.SceneObject.Tag = "Untagged";
        SceneObject.Destroy(other.SceneObject);
        _f.Step();
        Assert.Same(main, Camera.Main);
    }

    [Fact]
    public void Cameras_RenderByDepth_EvenWhenDepthChangesLater()
    {
        var a = MakeCamera(Vector3.Zero, tag: "Untagged");
        var b = MakeCamera(Vector3.Zero, tag: "Untagged");
        var list = new List<Camera>();
        Camera.GetAllCameras(list);
        // Equal depths keep the order of creation. The list is reused below and must hold exactly
        // the new result each time, so GetAllCameras replaces its content instead of appending.
        Assert.Equal(new[] { a, b }, list);
        a.Depth = 5;
        Camera.GetAllCameras(list);
        Assert.Equal(new[] { b, a }, list);
        b.SceneObject.SetActive(false);
        Camera.GetAllCameras(list);
        Assert.Equal(new[] { a }, list);
    }
}
