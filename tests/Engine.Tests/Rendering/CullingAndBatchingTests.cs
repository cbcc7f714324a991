/*
 * Checks which objects the renderer draws, in what order, with how many draw calls, and where blob
 * shadows land. Tests place meshes and cameras through RenderFixture, step a frame, then read the
 * renderer's record of drawn objects and its LastFrame counters. Those describe the latest frame,
 * so each change to the scene needs another step before it can be asserted. Two tests also build a
 * RenderQueue of their own from the engine's registry, to read the instance order and shadow
 * positions that the counters do not show.
 */
namespace Lisvane.Engine.Tests.Rendering;

public sealed class CullingAndBatchingTests : IDisposable
{
    readonly RenderFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void ObjectsBehindOrBesideTheCamera_AreNotDrawn()
    {
        _f.Camera(Vector3.Zero);
        var ahead = _f.Mesh(PrimitiveMesh.Box, new Vector3(0, 0, 10));
        var behind = _f.Mesh(PrimitiveMesh.Box, new Vector3(0, 0, -10));
        var farLeft = _f.Mesh(PrimitiveMesh.Sphere, new Vector3(-40, 0, 10));
        // The scaled box spans only 0.045 to 0.055 units ahead, so it lies wholly between the
        // camera and the near plane.
        var tooClose = _f.Mesh(PrimitiveMesh.Box, new Vector3(0, 0, 0.05f), scale: new Vector3(0.01f));
        var pastFar = _f.Mesh(PrimitiveMesh.Box, new Vector3(0, 0, 1500));
        // big enough to reach into the view although its centre is outside
        var bigBeside = _f.Mesh(PrimitiveMesh.Box, new Vector3(-12, 0, 10), scale: new Vector3(10));
        _f.Step();
        Assert.True(_f.Renderer.WasDrawn(ahead));
        Assert.True(_f.Renderer.WasDrawn(bigBeside));
        Assert.False(_f.Renderer.WasDrawn(behind));
        Assert.False(_f.Renderer.WasDrawn(farLeft));
        Assert.False(_f.Renderer.WasDrawn(tooClose));
        Assert.False(_f.Renderer.WasDrawn(pastFar));
        // Two drawn and four culled add up to the six meshes, so each one is counted once, on one
        // side or the other.
        Assert.Equal(2, _f.Renderer.LastFrame.ObjectsDrawn);
        Assert.Equal(4, _f.Renderer.LastFrame.ObjectsCulled);
    }

    [Fact]
    public void ObjectsBeyondTheFogsReach_AreNotDrawn()
    {
        _f.Camera(Vector3.Zero);
        var near = _f.Mesh(PrimitiveMesh.Box, new Vector3(0, 0, 50));
        var far = _f.Mesh(PrimitiveMesh.Box, new Vector3(0, 0, 200));
        RenderSettings.Fog = true;
        RenderSettings.FogDensity = 0.05f; // everything past ln(255) / 0.05 = 111 units is fog colour
        // At 50 units e^-2.5 leaves about 8% of the object's own colour, which still shows. At 200
        // units e^-10 is far below 1/255, so the object could not be told from the fog.
        _f.Step();
        Assert.True(_f.Renderer.WasDrawn(near));
        Assert.False(_f.Renderer.WasDrawn(far));
        // Drawing the same object with the fog off proves that the fog, and not the far plane, had
        // hidden it.
        RenderSettings.Fog = false;
        _f.Step();
        Assert.True(_f.Renderer.WasDrawn(far));
    }

    [Fact]
    public void InactiveObjects_DisabledRenderers_AndMaskedLayers_AreNotDrawn()
    {
        var cam = _f.Camera(Vector3.Zero);
        var parent = new SceneObject("Parent");
        var child = _f.Mesh(PrimitiveMesh.Box, new Vector3(0, 0, 10), parent: parent.Transform);
        var disabled = _f.Mesh(PrimitiveMesh.Box, new Vector3(1, 0, 10));
        var layered = _f.Mesh(PrimitiveMesh.Box, new Vector3(-1, 0, 10));
        layered.SceneObject.Layer = 5;
        // Clearing bit 5 hides only layer 5; the -1 set later has all bits on. Each of the three
        // meshes is hidden for a different reason: an inactive parent, a disabled renderer, or
        // this mask.
        cam.CullingMask = ~(1 << 5);
        disabled.Enabled = false;
        parent.SetActive(false);
        _f.Step();
        Assert.Empty(_f.Renderer.Drawn);
        parent.SetActive(true);
        disabled.Enabled = true;
        cam.CullingMask = -1;
        _f.Step();
        Assert.Equal(3, _f.Renderer.Drawn.Count);
    }

    [Fact]
    public void ManyBoxesOfOneMeshAndColour_CostOneDraw()
    {
        var cam = _f.Camera(new Vector3(0, 25, -40), lookAt: new Vector3(0, 0, 50));
        // A solid background adds no draw call, so the count below is that of the boxes alone.
        cam.ClearMode = CameraClearMode.SolidColor;
        // The boxes form a grid with x from -5 to 4 and z from 0 to 99, and the raised camera must
        // see all 1000 for the count to hold.
        for (int i = 0; i < 1000; i++)
            _f.Mesh(PrimitiveMesh.Box, new Vector3(i % 10 - 5, 0, i / 10), Color.Red, new Vector3(0.5f));
        _f.Step();
        Assert.Equal(1000, _f.Renderer.LastFrame.ObjectsDrawn);
        Assert.Equal(1, _f.Renderer.LastFrame.SceneDrawCalls);

        // colours do not split batches; meshes and see-through objects do, plus the sky
        _f.Mesh(PrimitiveMesh.Box, new Vector3(0, 1, 5), Color.Blue);
        _f.Mesh(PrimitiveMesh.Box, new Vector3(1, 1, 5), new Color(0, 1, 0, 0.5f));
        _f.Mesh(PrimitiveMesh.Plane, new Vector3(2, 1, 5));
        cam.ClearMode = CameraClearMode.Skybox;
        _f.Step();
        // The four are the solid boxes, red and blue together, then the see-through box, the plane
        // and the sky.
        Assert.Equal(4, _f.Renderer.LastFrame.SceneDrawCalls);
    }

    [Fact]
    public void EachCameraDrawsWhatItSees_InDepthOrder()
    {
        var a = _f.Camera(Vector3.Zero);
        var b = _f.Camera(new Vector3(0, 0, 100));
        b.Transform.Rotation = MathUtil.Yaw(180);
        b.Depth = 1;
        b.Viewport = new Rect(0.7f, 0.7f, 0.3f, 0.3f);
        var front = _f.Mesh(PrimitiveMesh.Box, new Vector3(0, 0, 10));
        _f.Step();
        // both look at the box from either side
        Assert.Equal(2, _f.Renderer.Drawn.Count(r => r == front));
        // The drawn list holds a renderer once for each camera that drew it, which is why the one
        // box was counted twice above.
        Assert.Equal(2, _f.Renderer.LastFrame.Cameras);
        a.SceneObject.SetActive(false);
        _f.Step();
        Assert.Equal(1, _f.Renderer.LastFrame.Cameras);
    }

    [Fact]
    public void SolidBoxes_GoFrontToBackByTheirFarSide_SeeThroughOnesBackToFront()
    {
        var camera = _f.Camera(new Vector3(0, 5, 0), lookAt: new Vector3(0, 0, 20));
        // a wide land whose middle lies under the camera, and small boxes standing on it further on
        _f.Mesh(PrimitiveMesh.Box, new Vector3(0, -0.5f, 0), scale: new Vector3(200, 1, 200));
        _f.Mesh(PrimitiveMesh.Box, new Vector3(0, 0.5f, 10));
        _f.Mesh(PrimitiveMesh.Box, new Vector3(0, 0.5f, 30));
        _f.Mesh(PrimitiveMesh.Box, new Vector3(2, 0.5f, 12), color: new Color(1, 1, 1, 0.5f));
        _f.Mesh(PrimitiveMesh.Box, new Vector3(2, 0.5f, 25), color: new Color(1, 1, 1, 0.5f));
        _f.Step();
        var queue = new RenderQueue();
        queue.Build(camera, RenderRegistry.Of(_f.Engine), 540, 960);

        var order = new List<float>();
        // C2.W is the instance's centre Z, which differs for all five boxes and so identifies
        // each. The land's centre is the nearest, but its far side reaches z = 100, past both
        // small solid boxes. The see-through box at 25 comes before the one at 12, so that the
        // nearer blends over the farther.
        for (int i = 0; i < queue.InstanceCount; i++) order.Add(queue.Instances[i].C2.W);
        // the land hides nothing drawn before it, so it comes last of the solid ones
        Assert.Equal(new[] { 10f, 30f, 0f, 25f, 12f }, order);
    }

    [Fact]
    public void BlobShadow_FallsOnTheGroundUnderTheCaster()
    {
        _f.Camera(new Vector3(0, 5, -10), lookAt: Vector3.Zero);
        _f.Mesh(PrimitiveMesh.Box, new Vector3(0, -0.5f, 0), scale: new Vector3(20, 1, 20)); // ground, top at 0
        var ball = _f.Mesh(PrimitiveMesh.Sphere, new Vector3(0, 0.5f, 0));
        ball.CastsBlobShadow = true;
        // The ground reaches only from -10 to 10 in x, so this caster has nothing beneath it and
        // must add no shadow.
        var flying = _f.Mesh(PrimitiveMesh.Sphere, new Vector3(30, 0.5f, 0)); // off the ground
        flying.CastsBlobShadow = true;
        _f.Step();
        Assert.Equal(1, _f.Renderer.LastFrame.BlobShadows);
    }

    [Theory]
    [InlineData(false)] // hundreds of casters, filed by place
    [InlineData(true)]  // a few, each matched against every receiver
    public void BlobShadows_OfAFieldOfCasters_FallOnTheHighestTopUnderEach(bool few)
    {
        var camera = _f.Camera(new Vector3(0, 150, -20), lookAt: new Vector3(0, 0, 20));
        _f.Mesh(PrimitiveMesh.Box, new Vector3(0, -0.5f, 20), scale: new Vector3(200, 1, 200)); // ground, top at 0
        // steps along a row (top 1), a turned slab (top 2) and a disc (top 3) under some of the casters
        for (int i = 0; i < 8; i++) _f.Mesh(PrimitiveMesh.Box, new Vector3(-28 + i * 8, 0.5f, 0), scale: new Vector3(3, 1, 3));
        // The quarter turn lays the 7-unit side along Z, from 26.5 to 33.5, while x covers only
        // -1.5 to 1.5. Of the caster grid, just x = 0 with z = 28, 30 and 32 stands on it; using
        // the unturned extents would pick other casters.
        var slab = _f.Mesh(PrimitiveMesh.Box, new Vector3(0, 1f, 30), scale: new Vector3(7, 2, 3));
        slab.Transform.Rotation = MathUtil.Yaw(90);
        // The disc's radius is 2.5. Its centre and the four casters 2 units away stand on it, but
        // the diagonal ones at 2.83 do not, although they lie within its bounding square.
        _f.Mesh(PrimitiveMesh.Cylinder, new Vector3(20, 1.5f, 30), scale: new Vector3(5, 3, 5));
        var expected = new Dictionary<(float X, float Z), float>();
        // The full field has 31 x 21 = 651 casters. The sparse one keeps 23: 16 over raised tops
        // and 7 over the ground.
        for (int x = -30; x <= 30; x += 2)
            for (int z = 0; z <= 40; z += 2)
            {
                float top = 0;
                if (z == 0 && x >= -28 && x <= 28 && (x + 28) % 8 == 0) top = 1;
                if (x == 0 && z is >= 28 and <= 32) top = 2;
                if ((x - 20) * (x - 20) + (z - 30) * (z - 30) <= 4) top = 3;
                // the few: every one over a raised top, and a sparse spread over the ground
                if (few && top == 0 && (x % 20 != 0 || z % 20 != 0)) continue;
                // The ball is 0.5 across, so lifting its centre by 0.25 rests it exactly on the
                // expected top.
                _f.Mesh(PrimitiveMesh.Sphere, new Vector3(x, top + 0.25f, z), scale: new Vector3(0.5f)).CastsBlobShadow = true;
                expected[(x, z)] = top;
            }
        _f.Step();
        var queue = new RenderQueue();
        queue.Build(camera, RenderRegistry.Of(_f.Engine), 540, 960);

        // The 11 other visible objects are the ground, eight steps, the slab and the disc.
        Assert.Equal(expected.Count, queue.VisibleCount - 11);
        Assert.Equal(expected.Count, queue.ShadowCount);
        for (int i = 0; i < queue.ShadowCount; i++)
        {
            var p = queue.Shadows[i].PositionSize;
            // Shadows float 0.015 above the surface they fall on. Whole-number positions convert
            // to float exactly, so the lookup by X and Z finds its entry.
            Assert.Equal(expected[(p.X, p.Z)] + 0.015f, p.Y, 4);
        }
    }
}
