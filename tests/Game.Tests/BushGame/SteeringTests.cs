/*
 * Plays finger drags against a started bush scene and checks how the sideways offset in sabun
 * turns into a pose. A drag adds 0.3 to sabun per world unit, the shown pose is stand plus sabun
 * held within its limit, and a release on the surface writes that sum into stand and clears sabun.
 * The helpers step a frame after every input event, so the asserts see the result of that event.
 */
namespace Lisvane.Game.Tests.BushGame;

/// <summary>Drags on the touch surface 5 units in front of the camera; the character stands still in control.</summary>
public sealed class SteeringTests : IDisposable
{
    readonly BushFixture _f = new();

    public SteeringTests()
    {
        var rig = new BushRig();
        rig.Stages[0].Add(("BUSH", 0, 30));
        rig.Register();
        BushRig.Start(_f);
    }

    public void Dispose() => _f.Dispose();

    static Camera Camera => BushRig.Touch.camera!;

    /// <summary>The screen point over the touch surface at world x.</summary>
    static Vector2 At(float worldX)
    {
        // worldX counts from the camera's own x, and the point is projected at the depth of
        // TouchFace; at another depth the same x would land elsewhere on the screen.
        var cam = Camera.Transform.Position;
        var p = Camera.WorldToScreenPoint(new Vector3(cam.X + worldX, cam.Y, cam.Z + BushRig.TouchFace));
        return new Vector2(p.X, p.Y);
    }

    void TakeControl()
    {
        BushRig.Chara.startGame();
        _f.Step(30);
    }

    void Press(float x) { _f.Input.Down(0, At(x)); _f.Step(); }
    void Drag(float x) { _f.Input.Move(0, At(x)); _f.Step(); }
    /// <summary>
    /// Takes a screen point, unlike Press and Drag, so that a test can lift the finger where the
    /// ray misses the touch surface.
    /// </summary>
    void Release(Vector2 at) { _f.Input.Up(0, at); _f.Step(); }

    /// <summary>
    /// From a stand of 0.5, one unit shows 0.5 + 0.3 = 0.8; two units give 0.5 + 0.6 = 1.1, which
    /// is held at 1.
    /// </summary>
    [Fact]
    public void Drag_ShowsTheOffsetPose_ClampedToOne_AndCommitsItOnRelease()
    {
        TakeControl();
        var touch = BushRig.Touch;
        Press(0);
        Assert.Equal(0f, touch.sabun);
        Assert.Equal(touch.objectTouchDown!.Transform.Position.X, touch.objectTouchMark!.Transform.Position.X, 3);

        Drag(1);
        Assert.Equal(0.3f, touch.sabun, 3);
        Assert.Equal(0.5f, BushRig.Chara.stand);
        Assert.Equal(0.8f, BushRig.ShownPose, 2);

        Drag(2);
        Assert.Equal(0.6f, touch.sabun, 3);
        Assert.Equal(1f, BushRig.ShownPose, 2);
        Assert.Equal(-3.5f, touch.objectTouchMark.Transform.LocalPosition.Y);

        Release(At(2));
        Assert.Equal(1f, BushRig.Chara.stand);
        Assert.Equal(0f, touch.sabun);
        Assert.Equal(RayTouchCode.ParkedPosition, touch.objectTouchDown.Transform.Position);
        Assert.Equal(1f, BushRig.ShownPose, 2);
    }

    /// <summary>
    /// The press lands off centre on purpose: an offset measured from the camera's centre would be
    /// 0.15 here, while one measured from the press point is 0.
    /// </summary>
    [Fact]
    public void PressAndReleaseWithoutMoving_CommitsNothingNew()
    {
        TakeControl();
        Press(0.5f);
        Release(At(0.5f));
        Assert.Equal(0f, BushRig.Touch.sabun);
        Assert.Equal(0.5f, BushRig.Chara.stand);
    }

    [Fact]
    public void ReleaseOffTheSurface_KeepsTheProvisionalPose_UntilTheNextPress()
    {
        // something in front of the surface on the right takes the ray
        var blocker = new SceneObject("Blocker");
        // At depth 2 and x 1.5 the box hides the surface around x 3.75 (1.5 × 5 / 2), so the rays
        // for 0 and -1 pass it freely.
        blocker.Transform.Position = Camera.Transform.Position + new Vector3(1.5f, 0, 2);
        blocker.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.4f);
        var overBlocker = Camera.WorldToScreenPoint(blocker.Transform.Position);
        TakeControl();

        Press(0);
        Drag(-1);
        Assert.Equal(-0.3f, BushRig.Touch.sabun, 3);
        Release(new Vector2(overBlocker.X, overBlocker.Y));
        Assert.Equal(0.5f, BushRig.Chara.stand);
        Assert.Equal(-0.3f, BushRig.Touch.sabun, 3);
        Assert.Equal(0.2f, BushRig.ShownPose, 2);

        Press(0);
        Assert.Equal(0f, BushRig.Touch.sabun);
        Assert.Equal(0.5f, BushRig.ShownPose, 2);
    }

    [Fact]
    public void PressesOutOfControl_MoveNoMarker_ButAReleaseStillCommits()
    {
        var touch = BushRig.Touch;
        BushRig.Main.current_finger = true;
        var markBefore = touch.objectTouchMark!.Transform.Position;
        Press(1);
        Drag(2);
        Assert.Equal(markBefore.X, touch.objectTouchMark.Transform.Position.X);
        Assert.False(touch.objectFinger!.ActiveSelf);
        // Set by hand so that the release has something to commit: 0.5 + 0.25 = 0.75, with
        // startGame never called.
        touch.sabun = 0.25f;
        Release(At(2));
        Assert.Equal(0.75f, BushRig.Chara.stand);
        Assert.Equal(0f, touch.sabun);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FingerHint_ShowsWhileDragging_OnlyWhenSwitchedOn(bool on)
    {
        TakeControl();
        BushRig.Main.current_finger = on;
        var finger = BushRig.Touch.objectFinger!;
        Press(0);
        Assert.Equal(on, finger.ActiveSelf);
        Drag(0.5f);
        Assert.Equal(on, finger.ActiveSelf);
        Release(At(0.5f));
        Assert.False(finger.ActiveSelf);
    }
}
