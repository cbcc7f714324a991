/*
 * Exercises the small helper components one at a time on scene objects built by hand, without
 * loading the game. Each test adds a component, sets its fields, steps the fixture frame by frame
 * and then compares transforms, collider shapes or bake counts. The timing checks rest on a step
 * being a sixtieth of a second, so an interval of 0.1 s is about six frames.
 */
namespace Lisvane.Game.Tests.BushGame;

public sealed class HelperTests : IDisposable
{
    readonly BushFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void CameraShake_StaysWithinItsAmplitude_AndEndsWhereItLastShook()
    {
        var cam = new SceneObject("Cam");
        var basePos = new Vector3(1, 2, 3);
        cam.Transform.LocalPosition = basePos;
        var vib = cam.AddComponent<VibCamCode>();
        _f.Step();
        // Called while the camera stands at basePos; the offsets below are measured from that
        // position.
        vib.setLocalPosition();
        vib.size = 0.05f;
        vib.setVib(0.5f);
        // Forty frames are about 0.67 s, longer than the 0.5 s shake, so the loop covers the whole
        // shake and its end.
        for (int i = 0; i < 40; i++)
        {
            _f.Step();
            var d = cam.Transform.LocalPosition - basePos;
            Assert.True(MathF.Abs(d.X) <= 0.05f && MathF.Abs(d.Y) <= 0.05f && MathF.Abs(d.Z) <= 0.05f, $"{d} at frame {i}");
        }
        Assert.Equal(0f, vib.timer);
        var last = cam.Transform.LocalPosition;
        // The shake does not put the camera back: it rests at its last offset, and five more
        // frames leave it there.
        Assert.NotEqual(basePos, last);
        _f.Step(5);
        Assert.Equal(last, cam.Transform.LocalPosition);
    }

    [Fact]
    public void ColliderRefresh_BakesOnTheFirstFrame_ThenAboutEverySeventhFrame_AndOnlyRebuildsAChangedPose()
    {
        var figure = new SceneObject("Figure");
        var arm = new SceneObject("Arm", figure.Transform);
        // The only renderer under skinRoot, which is why the baked shape has exactly one box.
        arm.AddComponent<MeshRenderer>();
        var skin = new SceneObject("Skin", figure.Transform);
        var collider = skin.AddComponent<MeshCollider>();
        var refresh = skin.AddComponent<CreateSkinedMeshCollider2>();
        refresh.interval = 0.1f;
        refresh.updateFlag = true;
        refresh.skinRoot = figure.Transform;

        var bakeFrames = new List<int>();
        for (int frame = 1; frame <= 60; frame++)
        {
            int before = refresh.BakeCount;
            _f.Step();
            // A rise in BakeCount marks the frame that baked. Frames 1, 8 and 15, for example,
            // give gaps of 7 and 7 below.
            if (refresh.BakeCount > before) bakeFrames.Add(frame);
        }
        Assert.Equal(1, bakeFrames[0]);
        Assert.All(bakeFrames.Zip(bakeFrames.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, 6, 7));
        var box = Assert.Single(collider.Shape!.Boxes);
        Assert.Equal(Vector3.One, box.Size);

        var kept = collider.Shape;
        // Eight frames are more than the longest gap of seven, so at least one bake falls within
        // them; the same shape object afterwards shows that an unchanged pose is not rebuilt.
        _f.Step(8);
        Assert.Same(kept, collider.Shape);
        // The new box takes its place from the arm's position and its size from the arm's scale,
        // as the unscaled box measured one on each side.
        arm.Transform.LocalPosition = new Vector3(0, 1, 0);
        arm.Transform.LocalScale = new Vector3(0.5f, 2, 0.5f);
        _f.Step(8);
        Assert.NotSame(kept, collider.Shape);
        Assert.Equal(new Vector3(0, 1, 0), collider.Shape!.Boxes[0].LocalPlacement.Translation);
        Assert.Equal(new Vector3(0.5f, 2, 0.5f), collider.Shape.Boxes[0].Size);
    }

    [Fact]
    public void ColliderRefresh_WaitsWhileItsColliderIsOff_ThenBakesAtOnce()
    {
        var skin = new SceneObject("Skin");
        skin.AddComponent<MeshRenderer>();
        var collider = skin.AddComponent<MeshCollider>();
        var refresh = skin.AddComponent<CreateSkinedMeshCollider2>();
        refresh.interval = 0.1f;
        refresh.updateFlag = true;
        _f.Step();
        Assert.Equal(1, refresh.BakeCount);

        // a dead figure's skin collider is off while its ragdoll tumbles
        collider.Enabled = false;
        // At this interval sixty frames would hold at least eight bakes, so an unchanged count
        // shows the refresh is waiting.
        _f.Step(60);
        Assert.Equal(1, refresh.BakeCount);
        collider.Enabled = true;
        // A single frame is enough: the bake is due as soon as the collider is back, with no new
        // interval to sit out.
        _f.Step();
        Assert.Equal(2, refresh.BakeCount);
        // A direct call bakes at once, with no step and whatever the interval.
        refresh.bakeMesh();
        Assert.Equal(3, refresh.BakeCount);
    }

    [Fact]
    public void ColliderRefresh_Off_BakesOnlyOnDemand()
    {
        var skin = new SceneObject("Skin");
        skin.AddComponent<MeshRenderer>();
        var collider = skin.AddComponent<MeshCollider>();
        var refresh = skin.AddComponent<CreateSkinedMeshCollider2>();
        refresh.interval = 0.1f;
        // Without updateFlag five intervals pass and nothing is baked.
        _f.Step(30);
        Assert.Equal(0, refresh.BakeCount);
        refresh.bakeMesh();
        // With no skinRoot set, the box comes from the renderer on the collider's own object.
        Assert.Single(collider.Shape!.Boxes);
    }

    [Fact]
    public void CollectedGem_KeepsFollowingAMovingTarget()
    {
        var target = new SceneObject("Target");
        var gem = new SceneObject("GemRoot");
        var code = gem.AddComponent<GemCode>();
        // This child is what flies; the root that carries GemCode stays at the origin, as the last
        // check shows.
        var shown = new SceneObject("Gem", gem.Transform);
        _f.Step();
        code.setTarget(target);
        _f.StepSeconds(1.5);
        Assert.True(shown.Transform.Position.Length() < 0.01f);
        // The target moves only after the gem has reached it, so arriving a second time proves the
        // gem keeps tracking rather than flying once to a fixed point.
        target.Transform.Position = new Vector3(4, 0, 0);
        _f.StepSeconds(1.5);
        Assert.True(Vector3.Distance(shown.Transform.Position, target.Transform.Position) < 0.01f);
        Assert.Equal(Vector3.Zero, gem.Transform.Position);
    }

    [Fact]
    public void LookAtSmooth_TurnsPartWay_AndWithoutATargetStays()
    {
        var o = new SceneObject("Looker");
        var look = o.AddComponent<LookAtSmoothCode>();
        _f.Step(3);
        // With lookTransform unset the component leaves the rotation alone.
        Assert.Equal(Quaternion.Identity, o.Transform.Rotation);

        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(10, 0, 0);
        look.lookTransform = target.Transform;
        _f.Step();
        // a quarter turn, one sixtieth of it per frame
        Assert.Equal(90f / 60f, MathUtil.Angle(Quaternion.Identity, o.Transform.Rotation), 1);

        // LookAtCode, unlike the smooth one, faces its target fully after one frame.
        var hard = new SceneObject("Hard").AddComponent<LookAtCode>();
        hard.lookTransform = target.Transform;
        _f.Step();
        Assert.True(Vector3.Distance(hard.Transform.Forward, Vector3.UnitX) < 1e-4f);
    }
}
