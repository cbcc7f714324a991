/*
 * Checks how an Animator takes an AnimatorController through its states and what that leaves on
 * scene objects: blended poses, fired events, consumed triggers and posing thinned out by
 * distance. A test builds clips whose values tell which state or time is showing, adds them to a
 * controller, has Make put that on a new object, then steps the fixture's engine and reads the
 * transform, the state info or the calls an EventProbe collected. The state added first is the one
 * that starts, so the order of AddState calls matters. A plain fixture step lasts 1/60 s, which
 * the frame counts rest on, while Engine.Step is given its length in seconds.
 */
namespace Lisvane.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so engine, scene and log lines
    /// start fresh and the counts of logged lines below cannot pick up another test's.
    /// </summary>
    readonly EngineFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>A clip holding the object's x at <paramref name="x"/>.</summary>
    static AnimationClip Hold(string name, float x, float length = 1f, bool loop = true) =>
        new AnimationClip(name, length, loop).Position("", Interpolation.Linear, (0, new Vector3(x, 0, 0)), (length, new Vector3(x, 0, 0)));

    /// <summary>A clip moving x from 0 to 10 over one second.</summary>
    static AnimationClip Ramp(string name = "Ramp", bool loop = false) =>
        new AnimationClip(name, 1f, loop).Position("", Interpolation.Linear, (0, Vector3.Zero), (1, new Vector3(10, 0, 0)));

    (SceneObject Obj, Animator Anim) Make(AnimatorController controller)
    {
        // The object keeps its default transform, so a clip with the path "" writes straight to
        // the local position that the tests read back.
        var o = new SceneObject("figure");
        var a = o.AddComponent<Animator>();
        a.Controller = controller;
        return (o, a);
    }

    /// <summary>
    /// The three clips hold x at 0, 5 and 9, so the position confirms which state is posed. Jump
    /// has no way out, which lets the test step on after the trigger and still find the state
    /// there.
    /// </summary>
    [Fact]
    public void Trigger_TakesItsTransition_AndIsConsumed()
    {
        var c = new AnimatorController("c").AddTrigger("jump").AddBool("run");
        c.AddState("Idle", Hold("idle", 0));
        c.AddState("Jump", Hold("jump", 5));
        c.AddState("Run", Hold("run", 9));
        c.AddTransition("Idle", "Jump", duration: 0, conditions: new AnimatorCondition("jump"));
        c.AddTransition("Idle", "Run", duration: 0, conditions: new AnimatorCondition("run"));
        // IfNot turns the test round: this way back opens only once "run" is false, so the figure
        // stays in Run while the bool is set.
        c.AddTransition("Run", "Idle", duration: 0, conditions: new AnimatorCondition("run", ConditionMode.IfNot));
        var (o, a) = Make(c);
        _f.Step(3);
        Assert.Equal("Idle", a.GetCurrentStateInfo().Name);

        a.SetTrigger("jump");
        _f.Step(2);
        Assert.Equal("Jump", a.GetCurrentStateInfo().Name);
        Assert.False(a.IsTriggerSet("jump"));
        Assert.Equal(5f, o.Transform.LocalPosition.X, 3);

        // bools hold their transition for as long as they are set
        a.Play("Idle");
        a.SetBool("run", true);
        _f.Step(3);
        Assert.Equal("Run", a.GetCurrentStateInfo().Name);
        a.SetBool("run", false);
        _f.Step(2);
        Assert.Equal("Idle", a.GetCurrentStateInfo().Name);
    }

    /// <summary>
    /// The fade length is a fraction of the state being left, not of the one entered. With B's 1 s
    /// it would last 15 frames and x would already be 10 at xs[14], where 5 is expected.
    /// </summary>
    [Fact]
    public void CrossFade_BlendsOverNormalisedDuration_ThenPlaysTheNewStateAlone()
    {
        var c = new AnimatorController("c");
        c.AddState("A", Hold("a", 0, length: 2f));
        c.AddState("B", Hold("b", 10));
        var (o, a) = Make(c);
        _f.Step();

        a.CrossFade("B", 0.25f);  // a quarter of A's 2 s: half a second
        // The target counts as the current state from the call on, before any frame has blended it
        // in.
        Assert.Equal("B", a.GetCurrentStateInfo().Name);
        var xs = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            _f.Step();
            xs.Add(o.Transform.LocalPosition.X);
        }
        // The fade spans 30 frames, and the frame after the call already counts: 1/30 of the way
        // from 0 to 10 is 0.333, frame 15 gives 5 and frame 30 gives 10.
        Assert.Equal(10f / 30f, xs[0], 3);
        Assert.Equal(5f, xs[14], 2);
        Assert.Equal(10f, xs[29], 3);
        for (int i = 1; i < xs.Count; i++) Assert.True(xs[i] >= xs[i - 1]);
        Assert.False(a.IsInTransition());
    }

    /// <summary>
    /// Still animates only position, so nothing in the new state gives a scale. The blend then runs
    /// towards the object's own scale of 1 instead of leaving the 3 behind.
    /// </summary>
    [Fact]
    public void CrossFade_PropertyOnlyTheOldStateAnimates_EasesBackToRest()
    {
        var c = new AnimatorController("c");
        c.AddState("Wave", new AnimationClip("wave", 1, true).Scale("", Interpolation.Linear, (0, new Vector3(3)), (1, new Vector3(3))));
        c.AddState("Still", Hold("still", 0));
        var (o, a) = Make(c);
        _f.Step();
        Assert.Equal(3f, o.Transform.LocalScale.X, 3);
        a.CrossFadeInFixedTime("Still", 0.5f);
        _f.Step(15);
        // 15 of the 30 fade frames are done, so the scale is halfway from 3 to 1. The next 20
        // frames run past the end of the fade.
        Assert.Equal(2f, o.Transform.LocalScale.X, 2);
        _f.Step(20);
        Assert.Equal(1f, o.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Event_FiresOnceWhenAFrameJumpsPastIt_AndOncePerLoop()
    {
        var once = Ramp("once").AddEvent(0.5f, "Hit");
        var looped = Ramp("looped", loop: true).AddEvent(0.25f, "Hit");
        var c = new AnimatorController("c");
        c.AddState("Once", once);
        c.AddState("Looped", looped);
        var (o, a) = Make(c);
        var probe = o.AddComponent<EventProbe>();

        _f.Engine.Step(0.9f);  // one long frame from 0 to 0.9 s
        Assert.Single(probe.Calls);
        _f.Engine.Step(0.9f);  // past the end: nothing more, pose held at the end
        Assert.Single(probe.Calls);
        Assert.Equal(10f, o.Transform.LocalPosition.X, 3);

        a.Play("Looped");
        _f.Step();             // the jump shows at once
        // Drops the hit from the one-shot, so that the count below holds only what the looped clip
        // fires.
        probe.Calls.Clear();
        _f.Engine.Step(3.5f);  // three and a half loops in one frame: passes 0.25, 1.25, 2.25, 3.25
        Assert.Equal(4, probe.Calls.Count);
    }

    /// <summary>
    /// Culling may skip only the writing of the pose. The camera stays at the origin and the figure
    /// stands 500 away against a limit of 100, then comes in to 50.
    /// </summary>
    [Fact]
    public void FarFromTheCamera_ThePoseRests_WhileTimeEventsAndTransitionsRunOn()
    {
        new SceneObject("cam").AddComponent<Camera>();
        var ramp = new AnimationClip("ramp", 1f, false)
            .Position("Arm", Interpolation.Linear, (0, Vector3.Zero), (1, new Vector3(10, 0, 0))).AddEvent(0.5f, "Hit");
        var c = new AnimatorController("c");
        c.AddState("Ramp", ramp);
        c.AddState("Held", new AnimationClip("held", 1f).Position("Arm", Interpolation.Linear, (0, new Vector3(7, 0, 0)), (1, new Vector3(7, 0, 0))));
        c.AddTransition("Ramp", "Held", duration: 0, exitTime: 1f);
        var (o, a) = Make(c);
        var arm = new SceneObject("Arm");
        // With false the arm keeps its local position, so its x starts at 0 and any other value
        // must come from the animator.
        arm.Transform.SetParent(o.Transform, false);
        var probe = o.AddComponent<EventProbe>();
        a.CullDistance = 100f;
        o.Transform.Position = new Vector3(0, 0, 500);

        _f.StepSeconds(0.6f);
        // Compared without tolerance, since the pose must not be written at all; a posed arm would
        // be near 6 by now.
        Assert.Equal(0f, arm.Transform.LocalPosition.X);
        Assert.Equal(new[] { "Hit" }, probe.Calls);
        _f.StepSeconds(0.6f);
        Assert.Equal("Held", a.GetCurrentStateInfo().Name);

        o.Transform.Position = new Vector3(0, 0, 50);
        _f.Step();
        // One frame within range is enough to show the state reached meanwhile, at its 7, with
        // nothing of the ramp left over.
        Assert.Equal(7f, arm.Transform.LocalPosition.X, 3);
    }

    /// <summary>
    /// The ramp covers 10 units in 10 s, so x equals the time in seconds and changes on each posed
    /// frame. Two figures stand 200 from the camera on opposite sides, beyond the limit of 100, and
    /// the third at 50 serves as the reference.
    /// </summary>
    [Fact]
    public void BeyondTheFarPoseDistance_PosesEveryNthFrame_TakingTurns_AtTheTrueTime()
    {
        new SceneObject("cam").AddComponent<Camera>();
        var c = new AnimatorController("c");
        c.AddState("Ramp", new AnimationClip("ramp", 10f, false).Position("Arm", Interpolation.Linear, (0, Vector3.Zero), (10, new Vector3(10, 0, 0))));
        var arms = new Transform[3];
        var animators = new Animator[3];
        float[] at = { 200f, -200f, 50f };
        for (int i = 0; i < 3; i++)
        {
            var (o, a) = Make(c);
            var arm = new SceneObject("Arm");
            arm.Transform.SetParent(o.Transform, false);
            a.FarPoseDistance = 100f;
            a.FarPoseEvery = 2;
            o.Transform.Position = new Vector3(0, 0, at[i]);
            arms[i] = arm.Transform;
            animators[i] = a;
        }
        // Gets the first pose out of the way, so that the frames recorded below show the steady
        // rhythm.
        _f.Step();

        var moved = new bool[3, 6];
        for (int frame = 0; frame < 6; frame++)
        {
            var before = new float[3];
            for (int i = 0; i < 3; i++) before[i] = arms[i].LocalPosition.X;
            _f.Step();
            for (int i = 0; i < 3; i++) moved[i, frame] = arms[i].LocalPosition.X != before[i];
        }
        for (int frame = 0; frame < 6; frame++)
        {
            Assert.True(moved[2, frame]); // near: every frame
            Assert.NotEqual(moved[0, frame], moved[1, frame]); // far: by turns
            if (frame > 0) Assert.NotEqual(moved[0, frame], moved[0, frame - 1]); // every other frame
        }
        // a posed frame shows the pose of the time reached, as the near one does
        int last = moved[0, 5] ? 0 : 1;
        // The far figure posed in the final frame must match the near one. The other was last
        // posed a frame earlier and so lags by about 0.017, which the next line relies on.
        Assert.Equal(arms[2].LocalPosition.X, arms[last].LocalPosition.X, 4);
        Assert.NotEqual(arms[2].LocalPosition.X, arms[1 - last].LocalPosition.X);
    }

    [Fact]
    public void BeyondTheFartherPoseDistance_PosesEveryFourthFrame_OnFramesItsFarTierPosesOnToo()
    {
        new SceneObject("cam").AddComponent<Camera>();
        var c = new AnimatorController("c");
        c.AddState("Ramp", new AnimationClip("ramp", 10f, false).Position("Arm", Interpolation.Linear, (0, Vector3.Zero), (10, new Vector3(10, 0, 0))));
        // Returns the arm rather than the figure; its parent is the object whose distance counts,
        // and moving that parent leaves the arm's local x alone.
        Transform Figure(float z)
        {
            var (o, a) = Make(c);
            var arm = new SceneObject("Arm", o.Transform).Transform;
            a.FarPoseDistance = 100f;
            a.FarPoseEvery = 2;
            a.FartherPoseDistance = 250f;
            a.FartherPoseEvery = 4;
            o.Transform.Position = new Vector3(0, 0, z);
            return arm;
        }
        var farther = Figure(300f);
        var near = Figure(50f);
        _f.Step();

        var posed = new List<int>();
        for (int frame = 0; frame < 12; frame++)
        {
            float before = farther.LocalPosition.X;
            _f.Step();
            // Time moves on with each step, so a changed x means the arm was posed in this frame.
            if (farther.LocalPosition.X != before)
            {
                posed.Add(frame);
                Assert.Equal(near.LocalPosition.X, farther.LocalPosition.X, 4);   // the pose of the time reached
            }
        }
        Assert.Equal(3, posed.Count);
        Assert.Equal(4, posed[1] - posed[0]);
        Assert.Equal(4, posed[2] - posed[1]);

        // moved in to the far tier, it poses every other frame, on the same beat
        farther.Parent!.Position = new Vector3(0, 0, 150f);
        int last = posed[2];
        // The frame numbers carry on from the first loop, so that the distance to the last pose
        // can be checked across the change of tier.
        for (int frame = 12; frame < 16; frame++)
        {
            float before = farther.LocalPosition.X;
            _f.Step();
            if (farther.LocalPosition.X != before) posed.Add(frame);
        }
        var later = posed.GetRange(3, posed.Count - 3);
        Assert.Equal(2, later.Count);
        Assert.Equal(2, later[1] - later[0]);
        // An even gap means both tiers share a beat. If the farther poses fell on 3, 7 and 11, the
        // next ones would have to be 13 and 15, not 12 and 14.
        Assert.Equal(0, (later[0] - last) % 2);
    }

    /// <summary>
    /// The end time belongs to the passage, so an event placed right on it is not lost, and the
    /// further second spent held at the end does not fire it again.
    /// </summary>
    [Fact]
    public void Event_AtTheExactEndOfAOneShot_FiresOnce()
    {
        var c = new AnimatorController("c");
        c.AddState("A", Ramp().AddEvent(1f, "Hit"));
        var (o, _) = Make(c);
        var probe = o.AddComponent<EventProbe>();
        _f.StepSeconds(2);
        Assert.Equal(new[] { "Hit" }, probe.Calls);
    }

    [Fact]
    public void Event_ArgumentsReachMatchingReceivers_AndAMissingReceiverIsLoggedOnce()
    {
        var clip = new AnimationClip("talk", 0.5f, loop: true)
            .AddEvent(0.1f, "Note", "hi").AddEvent(0.2f, "Count", 3).AddEvent(0.3f, "Amount", 0.5f).AddEvent(0.4f, "Nobody");
        var c = new AnimatorController("c");
        c.AddState("Talk", clip);
        var (o, _) = Make(c);
        var probe = o.AddComponent<EventProbe>();
        _f.StepSeconds(1.5);  // three loops
        // Three receivers are found in each of three loops, which makes nine calls. The fourth
        // event also comes round three times but leaves a single log line.
        Assert.Equal(9, probe.Calls.Count);
        Assert.Equal(new[] { "Note:hi", "Count:3", "Amount:0.5" }, probe.Calls.Take(3));
        Assert.Single(_f.LogLines.Entries, e => e.Message.Contains("'Nobody'"));
    }

    /// <summary>
    /// Both events lie within one 0.5 s step, so they belong to the same passage. The list stays
    /// empty because the probe does not note the Restart call itself.
    /// </summary>
    [Fact]
    public void Receiver_ThatRestartsTheState_EndsThePassageInProgress()
    {
        var clip = Ramp("a", loop: true).AddEvent(0.1f, "Restart").AddEvent(0.2f, "Hit");
        var c = new AnimatorController("c");
        c.AddState("A", clip);
        var (o, _) = Make(c);
        var probe = o.AddComponent<EventProbe>();
        _f.Engine.Step(0.5f);
        Assert.Empty(probe.Calls);  // the restart at 0.1 s cut off the event at 0.2 s
    }

    /// <summary>
    /// Setting the time each frame must show exactly that time, with the frame's own 1/60 s not
    /// added: at 0.3 x has to be 3, not 3.17. At 1 the one-shot shows its end and does not wrap to
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.3f, 3f)]
    [InlineData(1f, 10f)]
    public void PlayCurrent_EveryFrame_ShowsThePoseAtThatNormalisedTime(float normalizedTime, float x)
    {
        var c = new AnimatorController("c");
        c.AddState("Pose", Ramp());
        var (o, a) = Make(c);
        for (int i = 0; i < 10; i++)
        {
            a.PlayCurrent(0, normalizedTime);
            _f.Step();
            Assert.Equal(x, o.Transform.LocalPosition.X, 3);
        }
        Assert.Equal(normalizedTime, a.GetCurrentStateInfo().NormalizedTime, 3);
        Assert.Equal(1f, a.GetCurrentStateInfo().Length);
    }

    /// <summary>
    /// The event and the exit both fall at the end of the clip, so leaving the state must not
    /// swallow the event.
    /// </summary>
    [Fact]
    public void ExitTime_LeavesAOneShotAfterItsEndEvent()
    {
        var c = new AnimatorController("c");
        c.AddState("Walk", Hold("walk", 0));
        c.AddState("Slip", Ramp().AddEvent(1f, "Hit"));
        c.AddTransition("Slip", "Walk", duration: 0, exitTime: 1f);
        var (o, a) = Make(c);
        var probe = o.AddComponent<EventProbe>();
        // Walk was added first and would be the starting state, so Slip has to be played by name.
        a.Play("Slip");
        _f.StepSeconds(0.5);
        Assert.Equal("Slip", a.GetCurrentStateInfo().Name);
        _f.StepSeconds(0.6);
        Assert.Equal("Walk", a.GetCurrentStateInfo().Name);
        Assert.Equal(new[] { "Hit" }, probe.Calls);
    }

    [Fact]
    public void SpeedZero_FreezesTimeAndPose()
    {
        var c = new AnimatorController("c");
        c.AddState("A", Ramp());
        var (o, a) = Make(c);
        _f.StepSeconds(0.25);
        a.Speed = 0;
        float x = o.Transform.LocalPosition.X;
        float t = a.GetCurrentStateInfo().NormalizedTime;
        _f.StepSeconds(1);
        // Exact comparison, since a frozen animator must not drift even slightly. The clip stands
        // near 0.25 of its second, which leaves room for x to grow once the speed is back.
        Assert.Equal(x, o.Transform.LocalPosition.X);
        Assert.Equal(t, a.GetCurrentStateInfo().NormalizedTime);
        a.Speed = 1;
        _f.StepSeconds(0.25);
        Assert.True(o.Transform.LocalPosition.X > x);
    }

    /// <summary>
    /// The calls are repeated as a game would repeat them every frame; each unknown name may be
    /// reported once only, and A plays on.
    /// </summary>
    [Fact]
    public void UnknownStateOrParameter_IsLoggedOnce_AndChangesNothing()
    {
        var c = new AnimatorController("c");
        c.AddState("A", Ramp());
        var (_, a) = Make(c);
        for (int i = 0; i < 3; i++)
        {
            a.CrossFade("Missing", 0.3f);
            a.SetTrigger("nope");
        }
        _f.Step();
        Assert.Equal("A", a.GetCurrentStateInfo().Name);
        Assert.Single(_f.LogLines.Entries, e => e.Message.Contains("'Missing'"));
        Assert.Single(_f.LogLines.Entries, e => e.Message.Contains("'nope'"));
    }

    /// <summary>
    /// Arm and Leg are driven by the same clip, but only Leg's curve changes. Hand has no curve of
    /// its own, so its version could change only through Arm.
    /// </summary>
    [Fact]
    public void AHeldPose_LeavesItsBonesUnmoved_WhileAMovingOneMovesOn()
    {
        var turn = MathUtil.Euler(0, 40, 0);
        var c = new AnimatorController("c");
        c.AddState("Pose", new AnimationClip("pose", 1f, true)
            .Position("Arm", Interpolation.Linear, (0, new Vector3(1, 2, 3)), (1, new Vector3(1, 2, 3)))
            .Rotation("Arm", Interpolation.Linear, (0, turn), (1, turn))
            .Position("Leg", Interpolation.Linear, (0, Vector3.Zero), (1, new Vector3(10, 0, 0))));
        var (o, _) = Make(c);
        var arm = new SceneObject("Arm", o.Transform).Transform;
        var hand = new SceneObject("Hand", arm).Transform;
        var leg = new SceneObject("Leg", o.Transform).Transform;
        _f.Step(2);
        // Reading the world position brings the chain up to date before the versions are noted, so
        // a later move of the arm would show in them.
        _ = hand.Position;
        uint armVersion = arm.Version, handVersion = hand.Version, legVersion = leg.Version;

        _f.Step(3);

        // the held bone is written with the value it has: nothing below it is marked moved
        Assert.Equal(armVersion, arm.Version);
        Assert.Equal(handVersion, hand.Version);
        Assert.NotEqual(legVersion, leg.Version);
        Assert.Equal(new Vector3(1, 2, 3), arm.LocalPosition);
        // The rotation is compared by angle, which allows for rounding in the quaternion.
        Assert.True(MathUtil.Angle(turn, arm.LocalRotation) < 0.01f);
    }
}
