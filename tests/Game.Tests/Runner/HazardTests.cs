/*
 * Tests the two hazards of the course, the slip trap and the patrolling robber. Each test builds a
 * rig on a fresh fixture, calls a hazard's trigger entry directly through CourseRig.Enter, and
 * reads score, movement and animation from the rig. Because entry is called by hand, the colliders
 * need not overlap. The patrol test never touches the player and only steps time.
 */
namespace Lisvane.Game.Tests.Runner;

public sealed class HazardTests : IDisposable
{
    readonly GameFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void SlipTrap_LowersTheScoreOnce_AndStopsThePlayer()
    {
        var rig = CourseRig.Build(_f, startScore: 50);
        rig.StartPlaying();
        var trap = new SceneObject("Trap").AddComponent<SlipTrap>();
        trap.settings = rig.Settings;
        // An untagged visitor neither costs points nor uses up the trap, which still works for the
        // player next.
        CourseRig.Enter(trap, CourseRig.Visitor("Untagged"));
        Assert.Equal(50, rig.Play.CurScore);
        CourseRig.Enter(trap, rig.PlayerCollider);
        Assert.Equal(35, rig.Play.CurScore);
        Assert.False(rig.Player.isMoving);
        // Movement is switched on again so that a second hit would show in isMoving as well as in
        // the score.
        rig.Player.isMoving = true;
        CourseRig.Enter(trap, rig.PlayerCollider);
        Assert.Equal(35, rig.Play.CurScore);
        Assert.True(rig.Player.isMoving);
    }

    static RobberController Robber(CourseRig rig, params Vector3[] points)
    {
        RobberController robber;
        using (EngineCore.Current!.BeginBuild())
        {
            var obj = new SceneObject("Robber");
            // The robber stands on point 0, so its first leg leads to index 1.
            obj.Transform.Position = points[0];
            obj.AddComponent<Animator>().Controller = CourseRig.Parameters();
            robber = obj.AddComponent<RobberController>();
            robber.settings = rig.Settings;
            robber.speed = 2f;
            robber.turnTime = 0.5f;
            robber.wayPoints = points.Select((p, i) =>
            {
                var w = new SceneObject("Way" + i);
                w.Transform.Position = p;
                return w.Transform;
            }).ToArray();
        }
        return robber;
    }

    [Fact]
    public void Robber_PatrolsTheWayPointsInAClosedLoop_EachLegAtItsSpeed()
    {
        var rig = CourseRig.Build(_f);
        var p0 = new Vector3(0, 0, 0);
        var p1 = new Vector3(6, 0, 0);
        var p2 = new Vector3(6, 0, 4);
        var robber = Robber(rig, p0, p1, p2);
        var t = robber.Transform;

        _f.StepSeconds(0.5); // turning toward 1 while moving
        Assert.True(Vector3.Dot(t.Forward, Vector3.UnitX) > 0.99f);
        _f.StepSeconds(2.4); // 6 units at 2 per second: 3 s
        // After 2.9 s at 2 units per second it is about 5.8 units along, 0.2 short of the corner.
        Assert.True(t.Position.X < 6f - 0.05f);
        Assert.Equal(1, robber.CurWayPointIndex);
        _f.StepUntil(() => robber.CurWayPointIndex == 2, 8); // the leg ended at 3 s; the next begins on the frame after
        Assert.True(Vector3.Distance(p1, t.Position) < 0.05f);

        // This leg is 4 units, 2 s or about 120 frames; the diagonal home is the root of 52, about
        // 7.2 units or 216 frames.
        _f.StepUntil(() => Vector3.Distance(p2, t.Position) < 0.01f, 200);
        _f.StepUntil(() => robber.CurWayPointIndex == 0);
        _f.StepUntil(() => Vector3.Distance(p0, t.Position) < 0.01f, 300);
        // Index 1 coming round again shows that the patrol wraps and restarts instead of ending at
        // point 0.
        _f.StepUntil(() => robber.CurWayPointIndex == 1);
    }

    [Fact]
    public void Robber_TouchedMidLeg_StopsFacesThePlayerLevel_AndRobsOnce()
    {
        var rig = CourseRig.Build(_f, startScore: 50);
        rig.StartPlaying();
        var robber = Robber(rig, new Vector3(0, 0, 0), new Vector3(6, 0, 0), new Vector3(6, 0, 6));
        _f.StepSeconds(1);
        // The player is placed 3 units up so that a robber aiming straight at it would tilt; the
        // expected direction has Y set to 0.
        rig.Player.Transform.Position = new Vector3(2, 3, -5);
        CourseRig.Enter(robber, rig.PlayerCollider);
        var at = robber.Transform.Position;
        var toPlayer = Vector3.Normalize(new Vector3(2 - at.X, 0, -5 - at.Z));
        Assert.True(Vector3.Dot(robber.Transform.Forward, toPlayer) > 0.999f);
        Assert.Equal(0f, robber.Transform.Forward.Y, 4);
        Assert.Equal(30, rig.Play.CurScore);
        Assert.False(rig.Player.isMoving);
        Assert.True(robber.GetComponent<Animator>()!.IsTriggerSet("attack"));

        _f.StepSeconds(2);
        Assert.Equal(at, robber.Transform.Position);
        CourseRig.Enter(robber, rig.PlayerCollider);
        Assert.Equal(30, rig.Play.CurScore);
    }
}
