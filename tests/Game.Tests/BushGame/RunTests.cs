/*
 * Plays stage 0 from the start button to its end, leaving the outcome to the opening set on the
 * rig instead of calling hitBush or endGame. A test adds its opening first and then calls Run,
 * which adds the points, registers the content and starts the game, in that order. Run returns one
 * frame after the press, so the tests step on until the state changes.
 */
namespace Lisvane.Game.Tests.BushGame;

/// <summary>Whole runs of the test rig through its physics: the pose alone decides a bush.</summary>
public sealed class RunTests : IDisposable
{
    readonly BushFixture _f = new();
    readonly BushRig _rig = new();

    public void Dispose() => _f.Dispose();

    void Run(params (string Kind, int Type, float Z)[] points)
    {
        _rig.Stages[0].AddRange(points);
        _rig.Register();
        BushRig.Start(_f);
        BushRig.Main.pushedFullButton();
        _f.Step();
    }

    [Fact]
    public void PassingPose_ClearsEveryBush_AndReachesTheGoal()
    {
        // The figure's untouched pose fits this opening, but not the one from 0.8 to 1.0 in the
        // other test.
        _rig.Openings.Add((0.4f, 0.6f));
        Run(("BUSH", 0, 5), ("GEM", 0, 10), ("BUSH", 1, 20));
        _f.StepUntil(() => BushRig.Game.state != GameCode.STATE_PLAY || BushRig.Chara.goal, 60 * 12);
        // The wait can stop on the goal flag while the state is still play; one more frame lets
        // the state follow.
        _f.Step();
        Assert.Equal(GameCode.STATE_FINISH, BushRig.Game.state);
        Assert.Equal(2, BushRig.Chara.ghost_count);
        // Passed bushes are marked 1 and the unused third slot stays -1; the gem between the
        // bushes takes no slot.
        Assert.Equal(new[] { 1, 1, -1 }, BushRig.Chara.ghost_status.Take(3));
        Assert.Single(_f.Report.Section("gemsCollected"));
        Assert.Equal(new[] { "STATE_START", "STATE_PLAY", "STATE_FINISH" }, _f.States());
        Assert.Empty(_f.Errors);
    }

    [Fact]
    public void WrongPose_DiesAtTheFirstBush()
    {
        _rig.Openings.Add((0.8f, 1.0f));
        Run(("BUSH", 1, 5), ("BUSH", 0, 20));
        _f.StepUntil(() => BushRig.Game.state == GameCode.STATE_DEAD, 60 * 12);
        var chara = BushRig.Chara;
        Assert.Equal(0, chara.ghost_count);
        Assert.InRange(chara.Transform.Position.Z, 4f, 5.5f);
        // Six seconds outlast the slowdown after the fall, so the body has come to rest when its
        // place is checked.
        _f.StepSeconds(6);
        Assert.False(chara.goal);
        Assert.Equal(GameCode.STATE_DEAD, BushRig.Game.state);
        // 4 s at a speed falling from 0.2 to 0 carry the run 0.4 s of its clip further: 2 units
        Assert.InRange(chara.Transform.Position.Z, 5.5f, 7.5f);
    }
}
