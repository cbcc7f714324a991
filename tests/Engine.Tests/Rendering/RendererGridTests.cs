/*
 * Tests the grid that holds renderers which have stopped moving, by comparing what is drawn before
 * and after something changes. The usual path is to place a camera and meshes, call StandStill so
 * that the grid takes them in, make one change, step a single frame and ask the renderer what it
 * drew. Several tests also check that LooseCount is zero, which shows that the renderers really
 * were filed. Others place a fresh renderer in the same spot and expect both to be treated alike.
 */
namespace Lisvane.Engine.Tests.Rendering;

/// <summary>Renderers that stood still are filed by place; a later move must still be seen on the next frame.</summary>
public sealed class RendererGridTests : IDisposable
{
    readonly RenderFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Runs six frames in which nothing changes, long enough for the grid to file what stands
    /// still. Call it after placing objects and before the change under test, or the test would
    /// only exercise loose renderers.
    /// </summary>
    void StandStill()
    {
        for (int i = 0; i < 6; i++) _f.Step();
    }

    [Theory]
    [InlineData("own")]
    [InlineData("parent")]
    [InlineData("grandparent")]
    [InlineData("reparent")]
    public void AFiledRenderer_ThatMoves_IsCulledWhereItNowIs(string how)
    {
        // With no target given, the camera looks along +Z from the origin, so z = 10 is in view
        // and z = -400 is behind it.
        _f.Camera(Vector3.Zero);
        var top = new SceneObject("Top");
        var mid = new SceneObject("Mid");
        mid.Transform.SetParent(top.Transform, false);
        var other = new SceneObject("Other");
        other.Transform.Position = new Vector3(0, 0, -400);
        var r = _f.Mesh(PrimitiveMesh.Box, new Vector3(0, 0, 10), parent: mid.Transform);
        // This one never moves: it shows that taking its neighbour out of view leaves other filed
        // renderers alone.
        var stays = _f.Mesh(PrimitiveMesh.Box, new Vector3(2, 0, 10));
        StandStill();
        Assert.True(_f.Renderer.WasDrawn(r));
        Assert.True(_f.Renderer.WasDrawn(stays));

        // far behind the camera, a long way from the cell it was filed in
        switch (how)
        {
            case "own": r.Transform.Position = new Vector3(0, 0, -400); break;
            // The box keeps its local offset of 10, so it ends at -410 + 10 = -400, the same place
            // as in the "own" case.
            case "parent": mid.Transform.Position = new Vector3(0, 0, -410); break;
            case "grandparent": top.Transform.Position = new Vector3(0, 0, -410); break;
            // Zeroing the local position puts the box exactly where Other stands, at z = -400.
            case "reparent": r.Transform.SetParent(other.Transform, true); r.Transform.LocalPosition = Vector3.Zero; break;
        }
        // One step only: the move has to be noticed on the very next frame, not after another
        // spell of standing still.
        _f.Step();
        Assert.False(_f.Renderer.WasDrawn(r));
        Assert.True(_f.Renderer.WasDrawn(stays));
        Assert.Equal(1, _f.Renderer.LastFrame.ObjectsDrawn);
        Assert.Equal(1, _f.Renderer.LastFrame.ObjectsCulled);

        // filed again where it stands, then back into view in one step
        StandStill();
        // Position is in world space, so this brings the box into view even while its parent is
        // still far behind the camera.
        r.Transform.Position = new Vector3(0, 0, 20);
        _f.Step();
        Assert.True(_f.Renderer.WasDrawn(r));
    }

    [Fact]
    public void FiledRenderers_AreAllDrawn_AndLeaveWhenSwitchedOff()
    {
        _f.Camera(Vector3.Zero);
        var rs = new MeshRenderer[40];
        // x cycles through -1, 0 and 1 while z runs from 10 to 10 + 39 * 7 = 283, so the boxes
        // spread far in depth.
        for (int i = 0; i < rs.Length; i++) rs[i] = _f.Mesh(PrimitiveMesh.Box, new Vector3(i % 3 - 1, 0, 10 + i * 7));
        StandStill();
        Assert.Equal(rs.ToHashSet(), _f.Renderer.Drawn.ToHashSet());
        // The sets above would hide a renderer drawn twice; the count does not.
        Assert.Equal(rs.Length, _f.Renderer.Drawn.Count);
        // Two ways of leaving are covered, the component switched off and its whole object
        // deactivated, hence 40 - 2 = 38 below.
        rs[3].Enabled = false;
        rs[30].SceneObject.SetActive(false);
        _f.Step();
        Assert.DoesNotContain(rs[3], _f.Renderer.Drawn);
        Assert.DoesNotContain(rs[30], _f.Renderer.Drawn);
        Assert.Equal(38, _f.Renderer.Drawn.Count);
        rs[3].Enabled = true;
        _f.Step();
        Assert.True(_f.Renderer.WasDrawn(rs[3]));
    }

    [Fact]
    public void FiledRenderers_AsOthersLeaveTheirCell_AreCulledLikeLooseOnesInTheirPlaces()
    {
        _f.Camera(Vector3.Zero);
        // one cell across the view's edge, so its members lie in and out of view and change places as others leave
        var places = new List<Vector3>();
        // Six values of x (0.5 to 15.5) by four of z (2 to 14) give 24 places.
        for (float x = 0.5f; x < 16; x += 3)
            for (float z = 2; z < 16; z += 4)
                places.Add(new Vector3(x, 0, z));
        var filed = places.Select(p => _f.Mesh(PrimitiveMesh.Box, p)).ToArray();
        StandStill();
        // These twins arrive after the others were filed and see just five frames, one for each k
        // of 0, 5, 10, 15 and 20. That is one short of a StandStill, so they serve as the unfiled
        // reference.
        var loose = places.Select(p => _f.Mesh(PrimitiveMesh.Box, p)).ToArray();
        var gone = new HashSet<int>();
        for (int k = 0; k < places.Count; k += 5)
        {
            filed[k].Transform.Position = new Vector3(0, 0, -400);
            gone.Add(k);
            _f.Step();
            int drawn = 0;
            for (int i = 0; i < places.Count; i++)
            {
                if (gone.Contains(i)) continue;
                Assert.Equal(_f.Renderer.WasDrawn(loose[i]), _f.Renderer.WasDrawn(filed[i]));
                if (_f.Renderer.WasDrawn(loose[i])) drawn++;
            }
            // Keeps the comparison meaningful: at least one remaining box must be in view and at
            // least one out of it. After the first removal 23 remain, so 1 to 22 may be drawn.
            Assert.InRange(drawn, 1, places.Count - gone.Count - 1);
        }
    }

    [Fact]
    public void ALargerRendererFiledBesideSmallOnes_IsSeenWhereItReachesIntoTheView()
    {
        _f.Camera(Vector3.Zero);
        // one narrow cell right of the view: a pebble in it keeps the cell's reach short, out of sight
        var pebble = _f.Mesh(PrimitiveMesh.Box, new Vector3(24, 0, 24), scale: new Vector3(0.2f, 0.2f, 0.2f));
        StandStill();
        var grid = RenderRegistry.Of(_f.Engine).Grid;
        Assert.Equal(0, grid.LooseCount);
        Assert.False(_f.Renderer.WasDrawn(pebble));

        // a plank in the same cell whose left end comes into view: the cell must now reach that far
        var plank = _f.Mesh(PrimitiveMesh.Box, new Vector3(17, 0, 30), scale: new Vector3(18, 0.2f, 1));
        StandStill();
        Assert.Equal(0, grid.LooseCount);
        // Proves that both share a cell; in separate cells the pebble's short reach could not have
        // hidden the plank.
        Assert.Single(grid.Cells);
        Assert.True(_f.Renderer.WasDrawn(plank));
        Assert.False(_f.Renderer.WasDrawn(pebble));
    }

    [Fact]
    public void AFiledRenderer_GivenALargerMesh_IsMeasuredAgain()
    {
        _f.Camera(Vector3.Zero);
        // beside the view: a thin box's centre and reach stay outside, a wide plane's do not
        var r = _f.Mesh(PrimitiveMesh.Box, new Vector3(-13, 0, 10), scale: new Vector3(6, 0.1f, 6));
        StandStill();
        // Nothing moves here, so the change of mesh alone must make the grid measure the renderer
        // again.
        r.Mesh = PrimitiveMesh.Plane;
        _f.Step();
        // A new plane with the same place and scale gives the expected answer, so the test need
        // not work out the view's edge itself.
        var fresh = _f.Mesh(PrimitiveMesh.Plane, new Vector3(-13, 0, 10), scale: new Vector3(6, 0.1f, 6));
        _f.Step();
        Assert.Equal(_f.Renderer.WasDrawn(fresh), _f.Renderer.WasDrawn(r));
    }

    [Theory]
    [InlineData(10f)]    // the narrowest cells
    [InlineData(60f)]    // a stretch of road
    [InlineData(200f)]   // a field
    public void ALargeRendererStandingStill_IsFiled_AndSeenWhereverItReachesIntoTheView(float width)
    {
        _f.Camera(Vector3.Zero);
        // its centre far to the side, its edge just inside the view
        var r = _f.Mesh(PrimitiveMesh.Box, new Vector3(-width / 2f - 2f, 0, 12), scale: new Vector3(width, 0.2f, 4));
        StandStill();
        var grid = RenderRegistry.Of(_f.Engine).Grid;
        Assert.Equal(0, grid.LooseCount);
        Assert.True(_f.Renderer.WasDrawn(r));

        r.Transform.Position = new Vector3(0, 0, -width - 50f);
        _f.Step();
        Assert.False(_f.Renderer.WasDrawn(r));
        // Filing it again behind the camera checks that the cell's reach follows the renderer and
        // does not bring it back into view.
        StandStill();
        Assert.Equal(0, grid.LooseCount);
        Assert.False(_f.Renderer.WasDrawn(r));
    }

    /// <summary>
    /// The numbers are the expected visible objects, shadows, batches and opaque batches after the
    /// change; the unchanged scene gives 3, 1, 2, 2. For "see-through" the ball leaves its twin's
    /// batch for one that is not opaque, giving 3 batches, 2 of them solid. For "hidden" its shadow
    /// goes as well, while the twin keeps the sphere batch alive.
    /// </summary>
    [Theory]
    [InlineData("hidden", 2, 0, 2, 2)]
    [InlineData("see-through", 3, 1, 3, 2)]
    [InlineData("layer", 2, 0, 2, 2)]
    [InlineData("unlit", 3, 1, 3, 3)]
    [InlineData("casts none", 3, 0, 2, 2)]
    [InlineData("twin casts", 3, 2, 2, 2)]
    [InlineData("ground takes none", 3, 0, 2, 2)]
    public void AFiledRenderersLookChanging_IsDrawnAsChanged_AndBackAgain(string change, int drawn, int shadows, int batches, int solid)
    {
        var cam = _f.Camera(new Vector3(0, 3, -8), lookAt: Vector3.Zero);
        // Leaves out layer 5 only, the layer that the "layer" case moves the ball to.
        cam.CullingMask = ~(1 << 5);
        var ground = _f.Mesh(PrimitiveMesh.Box, new Vector3(0, -0.5f, 0), scale: new Vector3(10, 1, 10));
        var ball = _f.Mesh(PrimitiveMesh.Sphere, new Vector3(-1, 0.5f, 0));
        ball.CastsBlobShadow = true;
        var twin = _f.Mesh(PrimitiveMesh.Sphere, new Vector3(1, 0.5f, 0));
        StandStill();
        Assert.Equal(0, RenderRegistry.Of(_f.Engine).Grid.LooseCount);
        // a window's queue (it fills the instances too) beside the headless renderer's counts
        var queue = new RenderQueue();
        (int, int, int, int) Drawn()
        {
            // Call this after a step, since LastFrame must describe the same scene as the queue
            // built here.
            queue.Build(cam, RenderRegistry.Of(_f.Engine), 540, 960);
            Assert.Equal(queue.VisibleCount, _f.Renderer.LastFrame.ObjectsDrawn);
            return (queue.VisibleCount, queue.ShadowCount, queue.BatchCount, queue.OpaqueBatchCount);
        }
        Assert.Equal((3, 1, 2, 2), Drawn());

        // Passing false restores the values set up above, so each case can be undone and compared
        // with the first counts.
        void Apply(bool on)
        {
            switch (change)
            {
                case "hidden": ball.Color = new Color(1, 1, 1, on ? 0f : 1f); break;
                case "see-through": ball.Color = new Color(1, 1, 1, on ? 0.5f : 1f); break;
                case "layer": ball.SceneObject.Layer = on ? 5 : 0; break;
                case "unlit": ball.Unlit = on; break;
                case "casts none": ball.CastsBlobShadow = !on; break;
                case "twin casts": twin.CastsBlobShadow = on; break;
                case "ground takes none": ground.ReceivesBlobShadows = !on; break;
            }
        }

        Apply(true);
        _f.Step();
        // A change of look alone must not take the renderer out of the grid; the new counts have
        // to come from filed renderers.
        Assert.Equal(0, RenderRegistry.Of(_f.Engine).Grid.LooseCount);
        Assert.Equal((drawn, shadows, batches, solid), Drawn());
        Apply(false);
        _f.Step();
        Assert.Equal((3, 1, 2, 2), Drawn());
    }
}
