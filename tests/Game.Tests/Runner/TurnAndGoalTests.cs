/*
 * Tests the corner triggers, which turn the player by a quarter over time, and the goal, which
 * asks for the result. Both ignore untagged visitors and act on the player once. Turns are started
 * through CourseRig.Enter and then stepped, with the heading read from the player's transform.
 */
namespace Lisvane.Game.Tests.Runner;

public sealed class TurnAndGoalTests : IDisposable
{
    readonly GameFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(TurnTrigger.TurnDirection.Right, 1f)]
    [InlineData(TurnTrigger.TurnDirection.Left, -1f)]
    public void Turn_EndsAQuarterTurnFromTheEntryHeading_AboutTheWorldVertical(TurnTrigger.TurnDirection dir, float endX)
    {
        var rig = CourseRig.Build(_f);
        var turn = new SceneObject("Corner").AddComponent<TurnTrigger>();
        turn.turnDir = dir;
        turn.settings = rig.Settings;
        _f.Step();
        var player = rig.Player.Transform;

        CourseRig.Enter(turn, rig.PlayerCollider);
        _f.StepSeconds(0.25);
        var mid = player.Forward;
        Assert.True(mid.Z > 0.05f && MathF.Sign(mid.X) == MathF.Sign(endX)); // partly turned: the path curves
        _f.StepSeconds(0.3);
        // The player starts facing +z, so a right turn ends at +x and a left turn at -x.
        Assert.True(Vector3.Distance(new Vector3(endX, 0, 0), player.Forward) < 1e-3f);

        CourseRig.Enter(turn, rig.PlayerCollider); // spent
        // 0.6 s is long enough for a whole further turn, so a trigger that fired twice would leave
        // the player facing -z.
        _f.StepSeconds(0.6);
        Assert.True(Vector3.Distance(new Vector3(endX, 0, 0), player.Forward) < 1e-3f);
    }

    [Fact]
    public void Turn_OfATiltedPlayer_StaysAboutTheWorldVertical()
    {
        var rig = CourseRig.Build(_f);
        var turn = new SceneObject("Corner").AddComponent<TurnTrigger>();
        turn.settings = rig.Settings;
        turn.turnDir = TurnTrigger.TurnDirection.Right;
        _f.Step();
        var player = rig.Player.Transform;
        var start = MathUtil.Euler(10, 0, 0);
        player.Rotation = start;
        CourseRig.Enter(turn, rig.PlayerCollider);
        _f.StepSeconds(0.6);
        // Yaw stands on the left, so it acts about the world's vertical after the 10 degree tilt.
        // With the order swapped it would turn about the player's own leaning axis and end
        // elsewhere.
        Assert.True(MathUtil.Angle(MathUtil.Yaw(90) * start, player.Rotation) < 0.05f);
    }

    [Fact]
    public void Turn_IgnoresUntaggedVisitors()
    {
        var rig = CourseRig.Build(_f);
        var turn = new SceneObject("Corner").AddComponent<TurnTrigger>();
        turn.settings = rig.Settings;
        _f.Step();
        var visitor = CourseRig.Visitor("Untagged");
        CourseRig.Enter(turn, visitor);
        _f.StepSeconds(0.6);
        Assert.Equal(Quaternion.Identity, visitor.Transform.Rotation);
        CourseRig.Enter(turn, rig.PlayerCollider); // still armed
        _f.StepSeconds(0.6);
        // No turnDir is set in this test, and the player ends facing -x, the left turn.
        Assert.True(Vector3.Distance(-Vector3.UnitX, rig.Player.Transform.Forward) < 1e-3f);
    }

    [Fact]
    public void Goal_ChecksTheResultOnce()
    {
        var rig = CourseRig.Build(_f, startScore: 90);
        rig.StartPlaying();
        int wins = 0;
        rig.Frame.Game.onWin.Subscribe(_ => wins++).AddTo(rig.Frame.Game);
        var goal = new SceneObject("Goal").AddComponent<GoalTrigger>();
        // The untagged visit must not use up the goal, or the player's entry below would win
        // nothing.
        CourseRig.Enter(goal, CourseRig.Visitor("Untagged"));
        Assert.Equal(0, wins);
        CourseRig.Enter(goal, rig.PlayerCollider);
        CourseRig.Enter(goal, rig.PlayerCollider);
        Assert.Equal(1, wins);
        // The saved level shows the same: a second check of the result would have raised it to 2.
        Assert.Equal(1, SaveDataUtil.CurLevel);
    }
}
