/*
 * Tests the player's body: clothes, walking and steering in the first class, animator parameters
 * in the second. Score changes reach the player through the play controller, while animation
 * events are played by hand through an AniEventHandler, since no real clip runs here. The walking
 * tests share Walker, which lays down a strip of ground and starts play; input is then fed to the
 * fixture and takes effect on the next step.
 */
namespace Lisvane.Game.Tests.Runner;

public sealed class PlayerControllerTests : IDisposable
{
    /// <summary>
    /// The width matters: steering is measured as a fraction of the screen, so 54 pixels are 0.05
    /// of 1080.
    /// </summary>
    readonly GameFixture _f = new(width: 1080, height: 1920);

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Clothes_RiseAtTheSpinsEvent_WithTheEffect_FallAtOnce()
    {
        var rig = CourseRig.Build(_f, startScore: 10);
        var handler = new SceneObject("Model", rig.Player.Transform).AddComponent<AniEventHandler>();
        handler.playerController = rig.Player;
        var effect = new SceneObject("Upgrade").AddComponent<ParticleEffect>();
        rig.Player.changeClothesEffect = effect;
        rig.StartPlaying();
        Assert.Equal("LowClothes", rig.ClothesShown);

        rig.Play.CurScore = 40; // Low -> Middle: spin, clothes wait for the event
        Assert.Equal("LowClothes", rig.ClothesShown);
        handler.OnChangeClothes();
        Assert.Equal("NormalClothes", rig.ClothesShown);
        Assert.True(effect.IsPlaying);

        rig.Play.CurScore = 90;
        // The fall to Middle overtakes the spin begun by 90. When that spin's event comes late it
        // must read the current state, or the player would end up in the High clothes.
        rig.Play.CurScore = 50; // a later event shows the newest state
        handler.OnChangeClothes();
        Assert.Equal("NormalClothes", rig.ClothesShown);

        rig.Play.CurScore = 10; // Middle -> Low at once
        Assert.Equal("LowClothes", rig.ClothesShown);
    }

    [Fact]
    public void AnimationEnd_LetsThePlayerWalkAgainAfterAHazard()
    {
        var rig = CourseRig.Build(_f);
        var handler = new SceneObject("Model", rig.Player.Transform).AddComponent<AniEventHandler>();
        handler.playerController = rig.Player;
        rig.StartPlaying();
        rig.Player.Slip();
        Assert.False(rig.Player.isMoving);
        // A hazard stops the player and nothing but this event starts it again here; without it
        // the player would stand still for the rest of the run.
        handler.OnAnimationEnd();
        Assert.True(rig.Player.isMoving);
    }

    /// <summary>A player on a strip of ground 4 units wide and 10 long, walking along +z.</summary>
    static CourseRig Walker(GameFixture f)
    {
        var rig = CourseRig.Build(f);
        var ground = new SceneObject("Ground") { Layer = 3 };
        ground.AddComponent<BoxCollider>().Size = new Vector3(4, 1, 10);
        // The box is 1 high and centred at -0.5, so its top lies at y = 0. It spans x from -2 to 2
        // and z from 0 to 10.
        ground.Transform.Position = new Vector3(0, -0.5f, 5);
        var p = rig.Player;
        p.forwardSpeed = 3f;
        p.sideRawSpeed = 10f;
        p.sideMoveAngle = 30f;
        p.sideTurnSpeed = 5f;
        // The mask holds one bit per layer, so bit 3 matches the ground's Layer 3; change both
        // together.
        p.groundLayerMask = 1 << 3;
        // The lean goes to this child, which keeps the root's rotation free to serve as the
        // heading.
        p.rotateTran = new SceneObject("Lean", p.Transform).Transform;
        p.Transform.Position = new Vector3(0, 0.1f, 1);
        rig.StartPlaying();
        return rig;
    }

    [Fact]
    public void WithNoSteering_WalksStraightAtForwardSpeed()
    {
        var rig = Walker(_f);
        _f.Step(60);
        var pos = rig.Player.Transform.Position;
        Assert.Equal(0f, pos.X, 3);
        // 60 frames are one second: 3 units on from z = 1 gives 4.
        Assert.Equal(4f, pos.Z, 1);
        Assert.True(MathUtil.Angle(rig.Player.rotateTran!.Rotation, rig.Player.Transform.Rotation) < 0.5f);
    }

    [Fact]
    public void Steering_ShiftsSideways_LeansTheModel_AndLeavesTheRootHeading()
    {
        var rig = Walker(_f);
        // The press gets a step of its own so that the later move counts as a drag from a known
        // point.
        _f.Input.Down(0, new Vector2(500, 500));
        _f.Step();
        _f.Input.Move(0, new Vector2(554, 500)); // 0.05 of the width: 0.5 units sideways
        _f.Step();
        var pos = rig.Player.Transform.Position;
        // 0.05 of the width times sideRawSpeed 10 gives 0.5 units.
        Assert.Equal(0.5f, pos.X, 2);
        Assert.True(MathUtil.Angle(Quaternion.Identity, rig.Player.rotateTran!.Rotation) > 1f);
        Assert.Equal(Quaternion.Identity, rig.Player.Transform.Rotation);
    }

    [Fact]
    public void StepOffTheGroundSideways_KeepsOnlyTheForwardPart_AndTheEndOfTheGroundStopsTheWalk()
    {
        var rig = Walker(_f);
        _f.Input.Down(0, new Vector2(500, 500));
        _f.Step();
        var before = rig.Player.Transform.Position;
        // 324 of 1080 pixels is 0.3, times 10 gives 3 units, from x = 0 well beyond the edge.
        _f.Input.Move(0, new Vector2(500 + 324, 500)); // 3 units sideways: past the edge at 2
        _f.Step();
        var after = rig.Player.Transform.Position;
        // The sideways part is dropped whole, not cut to the edge, so X must match exactly.
        Assert.Equal(before.X, after.X);
        Assert.True(after.Z > before.Z, $"stood still at {after}");

        // Four seconds at 3 units per second would reach about z = 13 if the ground did not end.
        _f.StepSeconds(4); // the ground ends at z = 10: the player stands there, still moving
        var end = rig.Player.Transform.Position;
        Assert.InRange(end.Z, 9.9f, 10.05f);
        _f.Step(30);
        Assert.Equal(end, rig.Player.Transform.Position);
        // Missing ground holds the player in place without clearing isMoving, unlike a hazard.
        Assert.True(rig.Player.isMoving);
    }
}

/// <summary>
/// Runs the rig with an animator and reads back which walk flags are set and which triggers have
/// fired. Triggers stay set until they are reset, so a test that looks for one change must clear
/// the earlier ones first.
/// </summary>
public sealed class PlayerAnimationTests : IDisposable
{
    readonly GameFixture _f = new();

    public void Dispose() => _f.Dispose();

    static void ClearTriggers(Animator a)
    {
        foreach (var t in new[] { "spin", "slip", "beingRobbed", "win", "lose" }) a.ResetTrigger(t);
    }

    [Theory]
    // score before (state), score after: walk set and triggers fired by the change
    [InlineData(10, 90, "isHappyWalk spin")]   // Low -> High
    [InlineData(10, 50, "isNormalWalk spin")]  // Low -> Middle
    [InlineData(90, 50, "isNormalWalk")]       // High -> Middle: no spin
    [InlineData(50, 10, "isSadWalk")]          // Middle -> Low
    [InlineData(50, 90, "isHappyWalk spin")]   // Middle -> High
    public void ScoreStateChange_SetsExactlyOneWalk_AndSpinsOnARise(int before, int after, string expected)
    {
        var rig = CourseRig.Build(_f, startScore: 50, animated: true);
        rig.StartPlaying();
        rig.Play.CurScore = before;
        // Getting to the first score may itself fire a spin, as 50 to 90 does; clearing it leaves
        // only what the second change fires. The walk flags are left alone, so a stale one would
        // show up in the result.
        ClearTriggers(rig.Animator!);
        rig.Play.CurScore = after;
        Assert.Equal(expected, rig.AnimatorState());
    }

    [Fact]
    public void Hazards_StopThePlayer_AndFireTheirAnimations()
    {
        var rig = CourseRig.Build(_f, startScore: 50, animated: true);
        rig.StartPlaying();
        var trap = new SceneObject("Trap").AddComponent<SlipTrap>();
        trap.settings = rig.Settings;
        CourseRig.Enter(trap, rig.PlayerCollider);
        Assert.False(rig.Player.isMoving);
        Assert.True(rig.Animator!.IsTriggerSet("slip"));
        // The slip has stopped the player, so movement is switched on again to prove that Robbed
        // stops it too.
        rig.Player.isMoving = true;
        rig.Player.Robbed();
        Assert.False(rig.Player.isMoving);
        Assert.True(rig.Animator.IsTriggerSet("beingRobbed"));
    }

    [Theory]
    [InlineData(90, "win")]
    [InlineData(50, "lose")]
    public void Result_FiresTheResultAnimation_BeforeTheStateIsPublished(int score, string trigger)
    {
        var rig = CourseRig.Build(_f, startScore: 50, animated: true);
        rig.StartPlaying();
        rig.Play.CurScore = score;
        bool firedFirst = false;
        // The trigger is sampled inside the handler, at the moment of publication. If the
        // animation fired later, or no result were published, firedFirst would stay false.
        rig.Frame.Game.onWin.Subscribe(_ => firedFirst = rig.Animator!.IsTriggerSet(trigger)).AddTo(rig.Frame.Game);
        rig.Frame.Game.onLose.Subscribe(_ => firedFirst = rig.Animator!.IsTriggerSet(trigger)).AddTo(rig.Frame.Game);
        rig.Play.CheckResult();
        Assert.True(firedFirst);
    }

    [Fact]
    public void Hiding_FreezesTheAnimation_AndShowingResumesIt()
    {
        var rig = CourseRig.Build(_f, startScore: 50, animated: true);
        rig.StartPlaying();
        rig.Play.SetPlayerVisible(false);
        Assert.Equal(0f, rig.Animator!.Speed);
        rig.Play.SetPlayerVisible(true);
        Assert.Equal(1f, rig.Animator.Speed);
    }
}
