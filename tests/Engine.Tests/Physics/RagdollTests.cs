/*
 * Drives test figures through RagdollController and checks what physics does with their bodies. In
 * Kinematic mode the bodies follow the bones; in Active mode they are simulated, and the bones go
 * where the bodies fall. Tests switch by setting State and then Mode, then step frames, 60 to a
 * second, and look at bone heights, joint gaps, ray hits or recorded trigger entries. Heights are
 * for a figure of scale 1, whose head bone stands at 1.6, and grow with the scale.
 */
namespace Lisvane.Engine.Tests;

public class RagdollTests : IDisposable
{
    readonly EngineFixture _f = new();

    public void Dispose() => _f.Dispose();

    static void Ground()
    {
        var g = new SceneObject("Ground");
        // The box is 1 thick and centred at -0.5, so its top is at y = 0, where the figures' feet
        // stand, and its underside at y = -1.
        g.Transform.Position = new Vector3(0, -0.5f, 0);
        g.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
    }

    /// <summary>Walks the figure forward for a while, as the runner does, then kills it.</summary>
    void WalkThenDie(SceneObject figure, RagdollController rd)
    {
        for (int i = 0; i < 20; i++)
        {
            // 2.5 units a second for 20 frames, about 0.83 units in all. No velocity is set
            // anywhere, so the forward momentum the bodies keep must come from these moves.
            figure.Transform.Position += new Vector3(0, 0, 2.5f / 60f);
            _f.Step();
        }
        rd.State = RagdollState.Dead;
        rd.Mode = RagdollMode.Active;
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0.6f, true)]
    [InlineData(1.5f, true)]
    [InlineData(1f, false)]
    public void DeadRagdoll_FallsUnderGravity_StaysJoined_AndRestsOnGround(float scale, bool walking)
    {
        Ground();
        var figure = TestFigure.Build("Figure", Vector3.Zero, scale);
        var rd = figure.GetComponent<RagdollController>()!;
        var head = TestFigure.Find(figure, "Head");
        Assert.Equal(11, rd.Bodies.Count);
        if (walking) WalkThenDie(figure, rd);
        else
        {
            // standing still, in its balanced rest pose
            _f.Step(20);
            rd.State = RagdollState.Dead;
            rd.Mode = RagdollMode.Active;
        }
        // Read before the next frame is stepped, so the head is still at its standing height.
        float headStart = head.Position.Y;
        Assert.Equal(1.6f * scale, headStart, 3);

        // Kept over the whole fall and not just at the end, because a joint may part on impact and
        // close again later.
        float widestGap = 0;
        for (int i = 0; i < 60; i++)
        {
            _f.Step();
            widestGap = MathF.Max(widestGap, TestFigure.WidestJointGap(figure));
        }
        // A check partway through: after 60 frames the head must be well on its way down, so a
        // ragdoll that hangs or stays standing fails here.
        Assert.True(head.Position.Y < headStart - 0.3f * scale, $"head at {head.Position.Y} after a second");

        // Three more seconds, four in all, for the figure to come to rest before its final pose is
        // judged.
        for (int i = 0; i < 180; i++)
        {
            _f.Step();
            widestGap = MathF.Max(widestGap, TestFigure.WidestJointGap(figure));
        }
        Assert.True(widestGap < 0.05f * scale, $"joint gap {widestGap}");
        Assert.True(head.Position.Y < 0.5f * scale, $"lying: head at {head.Position.Y}");
        foreach (var rb in rd.Bodies)
            Assert.True(rb.Transform.Position.Y > -0.02f, $"{rb.Name} under the ground at {rb.Transform.Position.Y}");
        // walking forward, it keeps that momentum and falls on its face
        if (walking) Assert.True(head.Position.Z > figure.Transform.Position.Z + 0.8f * scale, $"head at z {head.Position.Z}");
    }

    [Fact]
    public void ZeroVelocities_StopsEveryBody_AndTriggersLetItFallThrough()
    {
        Ground();
        var figure = TestFigure.Build("Figure", new Vector3(0, 2, 0));
        var rd = figure.GetComponent<RagdollController>()!;
        rd.Mode = RagdollMode.Active;       // alive and active: limp as well
        Assert.True(rd.IsSimulated);
        // Short enough that the figure, dropped from a height of 2, is still gaining speed when
        // its velocities are read.
        _f.StepSeconds(0.3);
        // Shows that the bodies really were moving, without which the zero checks below would
        // prove nothing.
        Assert.Contains(rd.Bodies, rb => rb.Velocity.Y < -2f);
        rd.ZeroVelocities();
        Assert.All(rd.Bodies, rb => Assert.Equal(Vector3.Zero, rb.Velocity));
        Assert.All(rd.Bodies, rb => Assert.Equal(Vector3.Zero, rb.AngularVelocity));

        rd.SetAllTriggers(true);
        Assert.All(figure.GetComponentsInChildren<Collider>(), c => Assert.True(c.IsTrigger));
        _f.StepSeconds(1.5);
        // The ground reaches down to y = -1, so hips below that have passed right through it.
        Assert.True(TestFigure.Find(figure, "Hips").Position.Y < -1f, "trigger parts do not collide with the ground");
    }

    [Fact]
    public void KinematicRagdoll_FollowsBones_AndStandsAgainWhenRevived()
    {
        Ground();
        var figure = TestFigure.Build("Figure", Vector3.Zero);
        var rd = figure.GetComponent<RagdollController>()!;
        var arm = TestFigure.Find(figure, "UpperArm.L");
        // One frame in the rest pose first, so the bodies exist before the arm moves and have to
        // follow it.
        _f.Step();

        // the left arm raised sideways: its capsule now lies along -X at shoulder height
        arm.LocalRotation = MathUtil.AngleAxis(-90, Vector3.UnitZ);
        _f.Step();
        // At x = -0.35 the ray passes beside the head and body and can only meet the arm if its
        // collider has followed the bone.
        Assert.True(Physics.Raycast(new Vector3(-0.35f, 3, 0), -Vector3.UnitY, out var hit));
        Assert.Equal("UpperArm.L", hit.Collider.SceneObject.Name);
        Assert.Equal(1.47f + 0.055f, hit.Point.Y, 2);

        rd.State = RagdollState.Dead;
        rd.Mode = RagdollMode.Active;
        _f.StepSeconds(2);
        // Confirms that the figure has fallen, so that standing again below is a real change.
        Assert.True(TestFigure.Find(figure, "Head").Position.Y < 1f);

        rd.State = RagdollState.Alive;
        rd.Mode = RagdollMode.Kinematic;
        _f.Step(2);
        Assert.Equal(1.6f, TestFigure.Find(figure, "Head").Position.Y, 3);
        // The bone is back at 1.6; this ray checks that the head's collider came back with it, its
        // top at 1.6 + 0.12 + 0.13 = 1.85.
        Assert.True(Physics.Raycast(new Vector3(0, 3, 0), -Vector3.UnitY, out hit));
        Assert.Equal("Head", hit.Collider.SceneObject.Name);
        Assert.Equal(1.6f + 0.12f + 0.13f, hit.Point.Y, 2);
        // A further second shows that the stand holds and that nothing left over from the fall
        // pulls the figure down.
        _f.StepSeconds(1);
        Assert.Equal(1.6f, TestFigure.Find(figure, "Head").Position.Y, 3);
    }

    [Fact]
    public void StandingFigureWithTriggerParts_TellsWorldTriggers_NotItself()
    {
        var figure = TestFigure.Build("Mob", Vector3.Zero);
        var rd = figure.GetComponent<RagdollController>()!;
        rd.SetAllTriggers(true);
        foreach (var rb in rd.Bodies) rb.SceneObject.AddComponent<TriggerRecorder>();
        _f.Step(10);
        // Neighbouring parts of a figure overlap at the joints, so without a rule against it they
        // would report one another here.
        Assert.All(rd.Bodies, rb => Assert.Empty(rb.GetComponent<TriggerRecorder>()!.Entries));

        var zone = new SceneObject("Zone");
        // The sphere spans heights 1.70 to 1.80, within the head, whose top is at 1.85. The zone
        // is not made a trigger; the entry comes from the head being one.
        zone.Transform.Position = new Vector3(0, 1.75f, 0);
        zone.AddComponent<SphereCollider>().Radius = 0.05f;   // inside the head only
        _f.Step(2);
        var head = rd.Bodies.Single(b => b.Name == "Head");
        Assert.Single(head.GetComponent<TriggerRecorder>()!.Entries);
        Assert.All(rd.Bodies.Where(b => b != head), rb => Assert.Empty(rb.GetComponent<TriggerRecorder>()!.Entries));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FigureWithTriggerSkin_IsNotToldOfItself_ButAWallHearsSkinAndParts(bool skinInWorldFirst)
    {
        var figure = TestFigure.Build("Figure", Vector3.Zero, withRagdoll: false);
        var skin = new SceneObject("Skin", figure.Transform);
        var mesh = skin.AddComponent<MeshCollider>();
        mesh.SetShape(MeshSnapshot.Capture(figure.Transform, skin.Transform));
        // The list is fetched once and read again later, so it has to be the live list that the
        // recorder adds to.
        var atSkin = skin.AddComponent<TriggerRecorder>().Entries;
        // The two cases swap which colliders enter the world first, as the skin and the parts must
        // ignore each other in either order.
        if (skinInWorldFirst) _f.Step(2);   // the skin is in the world before the parts are made
        var rd = figure.AddComponent<RagdollController>();
        rd.SetAllTriggers(true);
        foreach (var rb in rd.Bodies) rb.SceneObject.AddComponent<TriggerRecorder>();
        var arm = TestFigure.Find(figure, "UpperArm.L");
        for (int i = 0; i < 30; i++)
        {
            // The arm swings out by 2 degrees a frame, to 58 in the last one, while the skin keeps
            // the pose it was baked in. Their overlap therefore keeps changing, giving false
            // entries a chance to appear.
            arm.LocalRotation = MathUtil.AngleAxis(-2 * i, Vector3.UnitZ);   // sways on the spot, inside its skin
            _f.Step();
        }
        Assert.Empty(atSkin);
        Assert.All(rd.Bodies, rb => Assert.Empty(rb.GetComponent<TriggerRecorder>()!.Entries));

        var wall = new SceneObject("Wall");
        // The wall spans heights 1.62 to 1.82. Of the parts, only the head reaches that high, so
        // two entries are expected: the skin and the head.
        wall.Transform.Position = new Vector3(0, 1.72f, 3);   // at the height of the head only
        var box = wall.AddComponent<BoxCollider>();
        box.Size = new Vector3(2, 0.2f, 0.2f);
        box.IsTrigger = true;
        var atWall = wall.AddComponent<TriggerRecorder>().Entries;
        for (int i = 0; i < 120; i++)
        {
            figure.Transform.Position += new Vector3(0, 0, 0.05f);
            _f.Step();
        }
        var head = rd.Bodies.Single(b => b.Name == "Head");
        Assert.Equal(2, atWall.Count);
        Assert.Contains(atWall, e => e.Other == mesh);
        Assert.Contains(atWall, e => e.Other == head.GetComponent<Collider>());
        // Each side hears of the meeting once: the skin and the head both name the wall, as the
        // wall names both of them.
        Assert.Same(box, Assert.Single(atSkin).Other);
        Assert.Same(box, Assert.Single(head.GetComponent<TriggerRecorder>()!.Entries).Other);
    }

    [Fact]
    public void DeadRagdoll_DeactivatedAndBack_IsJoinedAgain()
    {
        Ground();
        // Built 1 unit above the ground, so it is still falling when switched off and lands after
        // it returns, which puts the remade joints under load.
        var figure = TestFigure.Build("Figure", new Vector3(0, 1, 0));
        var rd = figure.GetComponent<RagdollController>()!;
        rd.State = RagdollState.Dead;
        rd.Mode = RagdollMode.Active;
        _f.Step(5);
        figure.SetActive(false);
        _f.Step(5);
        figure.SetActive(true);
        // Measured from the first frame after the return, so a joint that is missing even briefly
        // shows up as a gap.
        float widestGap = 0;
        for (int i = 0; i < 120; i++)
        {
            _f.Step();
            widestGap = MathF.Max(widestGap, TestFigure.WidestJointGap(figure));
        }
        Assert.True(widestGap < 0.05f, $"joint gap {widestGap}");
    }

    [Fact]
    public void SecondFall_AfterStandingUp_IsJoinedAsTheFirst()
    {
        // the joints are kept from one fall to the next and made again: the second fall must not keep the first
        // fall's constraints (stiff or doubled joints) nor lose any (parts flying apart)
        Ground();
        var figure = TestFigure.Build("Figure", Vector3.Zero);
        var rd = figure.GetComponent<RagdollController>()!;
        var head = TestFigure.Find(figure, "Head");
        _f.Step(20);
        (float gap, Vector3 head) Fall()
        {
            rd.State = RagdollState.Dead;
            rd.Mode = RagdollMode.Active;
            // Starts from zero in each call, so the gap of the second fall cannot be hidden behind
            // that of the first.
            float widest = 0;
            for (int i = 0; i < 240; i++)
            {
                _f.Step();
                widest = MathF.Max(widest, TestFigure.WidestJointGap(figure));
            }
            return (widest, head.Position);
        }

        var first = Fall();
        rd.State = RagdollState.Alive;
        rd.Mode = RagdollMode.Kinematic;
        _f.Step(20);
        // The second fall has to start from a full stand, or it would not be comparable with the
        // first.
        Assert.Equal(1.6f, head.Position.Y, 3);
        var second = Fall();

        Assert.True(first.gap < 0.05f && second.gap < 0.05f, $"joint gaps {first.gap}, {second.gap}");
        // which way it falls from a balanced stand is chaotic; that it lies down is not
        Assert.True(first.head.Y < 0.5f && second.head.Y < 0.5f, $"lying: head at {first.head.Y}, then {second.head.Y}");
    }
}
