/*
 * Checks when colliders report entering a trigger: one call to each side per entry, and another
 * only after the pair has been apart. Box puts a TriggerRecorder on what it builds, so either
 * side's entries can be counted, along with the frame they came in. The tests move objects through
 * their transforms or let bodies fall, step the fixture's engine so that the physics sees the
 * change, and then compare the recorded lists. The later tests also read the world's pair count
 * and table size, since the pairs it keeps decide what is reported.
 */
namespace Lisvane.Engine.Tests;

public class TriggerTests : IDisposable
{
    readonly EngineFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The flag and size are set before the first step, so the physics first meets the collider in
    /// its final form. The recorder goes on solid boxes too, because both sides of a pair are told.
    /// </summary>
    static SceneObject Box(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        o.AddComponent<TriggerRecorder>();
        return o;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TriggerEnter_FiresOncePerEntry_ToBothObjects(bool moverHasKinematicBody)
    {
        var trigger = Box("Trigger", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var mover = Box("Mover", new Vector3(-5, 0, 0), Vector3.One);
        // Without a body the mover is a plain collider moved by its transform; both kinds must
        // report alike.
        if (moverHasKinematicBody) mover.AddComponent<Rigidbody>().IsKinematic = true;
        var streamed = new List<Collider>();
        using var sub = R3.ObservableSubscribeExtensions.Subscribe(trigger.TriggerEnterStream, streamed.Add);
        var atTrigger = trigger.GetComponent<TriggerRecorder>()!.Entries;
        var atMover = mover.GetComponent<TriggerRecorder>()!.Entries;

        _f.Step(10);
        Assert.Empty(atTrigger);

        // The mover now spans x from 0 to 1 and the trigger from -1 to 1, a clear overlap.
        mover.Transform.Position = new Vector3(0.5f, 0, 0);   // moved by code, into the trigger
        _f.Step(180);                                          // a long overlap is one entry,
        mover.Transform.Position = new Vector3(0.4f, 0, 0);   // also when it moves inside
        _f.Step(5);
        Assert.Single(atTrigger);
        Assert.Same(mover.GetComponent<BoxCollider>(), atTrigger[0].Other);
        Assert.Single(atMover);
        Assert.Same(trigger.GetComponent<BoxCollider>(), atMover[0].Other);
        Assert.Single(streamed);
        // Ten frames ran before the move, so the entry has to come in the first or second frame
        // after it.
        Assert.True(atTrigger[0].Frame <= 12, $"entry seen at frame {atTrigger[0].Frame}");

        // The mover's near face is now at 4.5, well outside the trigger's face at 1, which ends
        // the pair. Without these frames apart, the return would still belong to the first entry.
        mover.Transform.Position = new Vector3(5, 0, 0);
        _f.Step(5);
        mover.Transform.Position = new Vector3(0, 0.2f, 0);    // back in: a new entry
        _f.Step(5);
        Assert.Equal(2, atTrigger.Count);
        Assert.Equal(2, atMover.Count);
        Assert.Equal(2, streamed.Count);
    }

    [Theory]
    [InlineData(0.004f, true)]    // a sway: stays inside the room the broad phase keeps round it for many frames
    [InlineData(0.03f, true)]
    [InlineData(0.25f, true)]     // a run: leaves that room every frame, and reaches in from well outside it
    [InlineData(0.25f, false)]    // the other way round: a still kinematic trigger, a moving plain collider
    public void KinematicBody_MovedAFrameAtATime_EntersInTheFrameItFirstOverlaps_AndAgainAfterAWhileAway(float step, bool moverIsTrigger)
    {
        // The half sizes are 1 and 0.5, so overlap begins at x = -1.5. In steps of 0.25 from -3.2
        // the sixth frame stands at -1.7, still outside, and the seventh at -1.45, inside.
        const float start = -3.2f;   // at 0.25 a frame the last frame outside is 0.2 short of the still box
        var still = Box("Still", Vector3.Zero, new Vector3(2, 2, 2), trigger: !moverIsTrigger);
        if (!moverIsTrigger) still.AddComponent<Rigidbody>().IsKinematic = true;
        var mover = Box("Mover", new Vector3(start, 0.2f, 0), Vector3.One, trigger: moverIsTrigger);
        if (moverIsTrigger) mover.AddComponent<Rigidbody>().IsKinematic = true;
        var entries = still.GetComponent<TriggerRecorder>()!.Entries;

        // Walks on to -1.3, past the first overlap, so that a repeated entry on a later frame
        // would show in the count. The count is compared with its value at the start because the
        // walk is done twice.
        void WalkIn()
        {
            int before = entries.Count;
            long firstOverlap = -1;
            while (mover.Transform.Position.X < -1.3f)
            {
                mover.Transform.Position += new Vector3(step, 0, 0);
                _f.Step();
                // Taken after the step, so it is the number of the frame just run, which the
                // recorder must have stored during that same frame.
                if (firstOverlap < 0 && mover.Transform.Position.X > -1.5f) firstOverlap = _f.Engine.FrameCount;
            }
            Assert.Equal(before + 1, entries.Count);
            Assert.Equal(firstOverlap, entries[^1].Frame);
        }

        WalkIn();
        while (mover.Transform.Position.X > start)
        {
            mover.Transform.Position -= new Vector3(step, 0, 0);
            _f.Step();
        }
        // Adding and subtracting the step many times leaves rounding errors; setting the position
        // outright gives the second walk the same start as the first.
        mover.Transform.Position = new Vector3(start, 0.2f, 0);
        for (int i = 0; i < 200; i++)   // a while away, kept moving (and so awake)
        {
            // Even frames go forward and odd ones back, so the 200 moves cancel out. With the
            // largest step the mover gets no nearer than about -2.95, far from the overlap at
            // -1.5.
            mover.Transform.Position += new Vector3(i % 2 == 0 ? step : -step, 0, 0);
            _f.Step();
        }
        Assert.Single(entries);
        WalkIn();
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]    // the trigger moves, the other stands
    [InlineData(false, true)]    // moved out while time stands still: seen at the next step
    [InlineData(true, true)]
    public void OneSideMovingAway_EndsThePair_EvenWhenItMovedInAFrameWithoutAStep(bool triggerMoves, bool pausedBetween)
    {
        var trigger = Box("Trigger", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var other = Box("Other", new Vector3(0.3f, 0, 0), Vector3.One);
        // Stands inside the trigger throughout and is not moved, so it shows whether ending one
        // pair disturbs another pair of the same trigger.
        var bystander = Box("Bystander", new Vector3(0, 0.4f, 0.3f), Vector3.One);
        var mover = triggerMoves ? trigger : other;
        var entries = other.GetComponent<TriggerRecorder>()!.Entries;
        var byEntries = bystander.GetComponent<TriggerRecorder>()!.Entries;
        _f.Step(5);
        Assert.Single(entries);

        var home = mover.Transform.Position;
        if (pausedBetween) Time.TimeScale = 0;
        mover.Transform.Position = home + new Vector3(0, 0, 10);
        _f.Step(3);
        // Leaving is not an entry, so the count stays at one while the two are apart.
        if (!pausedBetween) Assert.Single(entries);
        Time.TimeScale = 1;
        // These frames do step the world, so after a pause this is where the separation is
        // noticed. Going home before them would leave the move out unseen, and no second entry
        // would follow.
        _f.Step(3);
        mover.Transform.Position = home;
        _f.Step(3);
        Assert.Equal(2, entries.Count);
        // the bystander stayed inside the trigger, unless the trigger went away and came back
        Assert.Equal(triggerMoves ? 2 : 1, byEntries.Count);
    }

    /// <summary>
    /// Ways for a collider to leave an overlap without being moved away. The last one puts a new
    /// object in the same place, so an entry remembered by position would be missed.
    /// </summary>
    public enum Removal { DisableCollider, DeactivateObject, DestroyAndRebuild }

    [Theory]
    [InlineData(Removal.DisableCollider)]
    [InlineData(Removal.DeactivateObject)]
    [InlineData(Removal.DestroyAndRebuild)]
    public void ColliderRemovedMidOverlap_CountsAgainWhenBack(Removal removal)
    {
        var trigger = Box("Trigger", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var mover = Box("Mover", new Vector3(0.3f, 0, 0), Vector3.One);
        var entries = trigger.GetComponent<TriggerRecorder>()!.Entries;
        _f.Step(5);
        Assert.Single(entries);

        switch (removal)
        {
            case Removal.DisableCollider:
                mover.GetComponent<BoxCollider>()!.Enabled = false;
                // The frames between off and on let the world see the collider gone; it comes back
                // at the same spot, still overlapping.
                _f.Step(5);
                mover.GetComponent<BoxCollider>()!.Enabled = true;
                break;
            case Removal.DeactivateObject:
                mover.SetActive(false);
                _f.Step(5);
                mover.SetActive(true);
                break;
            case Removal.DestroyAndRebuild:
                SceneObject.Destroy(mover);
                _f.Step(5);
                Box("Mover2", new Vector3(0.3f, 0, 0), Vector3.One);
                break;
        }
        _f.Step(5);
        Assert.Equal(2, entries.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void NoEntry_WhenShapesOnlyShareBoundingBoxes(bool turnedBox)
    {
        // a small box in the corner of the trigger's bounding box, outside the trigger itself
        var trigger = new SceneObject("Trigger");
        // The small box reaches in to (0.85, 0.35, 0.85). That is about 1.25 from the centre,
        // outside the sphere's radius of 1. For the turned box, x + z is 1.7 there, beyond its
        // face at about 1.41. Both bounding boxes still reach past 0.85 on x and z, so a test of
        // bounds alone would report an entry.
        if (turnedBox)
        {
            trigger.Transform.Rotation = MathUtil.AngleAxis(45, Vector3.UnitY);
            trigger.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
        }
        else trigger.AddComponent<SphereCollider>().Radius = 1f;
        trigger.GetComponent<Collider>()!.IsTrigger = true;
        trigger.AddComponent<TriggerRecorder>();
        var corner = Box("Corner", new Vector3(1.1f, 0.6f, 1.1f), new Vector3(0.5f, 0.5f, 0.5f));
        _f.Step(10);
        Assert.Empty(trigger.GetComponent<TriggerRecorder>()!.Entries);

        corner.Transform.Position = new Vector3(0.5f, 0.5f, 0.5f);   // now it does reach in
        _f.Step(2);
        Assert.Single(trigger.GetComponent<TriggerRecorder>()!.Entries);
    }

    [Fact]
    public void RestingBodyInsideTrigger_EntersOnce_ThroughSleep()
    {
        Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        // The zone reaches from y = 0 to 2, so the crate starts inside it at 1.5 and is still
        // inside when it rests on the ground.
        var trigger = Box("Zone", new Vector3(0, 1, 0), new Vector3(3, 2, 3), trigger: true);
        var crate = Box("Crate", new Vector3(0, 1.5f, 0), Vector3.One);
        var rb = crate.AddComponent<Rigidbody>();
        _f.StepSeconds(4);   // lands, rests, falls asleep inside the zone
        Assert.True(rb.IsSleeping);
        // A nudge of 0.01 keeps the crate well inside. Falling asleep and waking must not pass for
        // leaving and entering.
        crate.Transform.Position += new Vector3(0.01f, 0, 0);  // woken inside the zone
        _f.Step(10);
        Assert.Single(trigger.GetComponent<TriggerRecorder>()!.Entries);

        // The crate's underside is now at 3, above the zone's top at 2, so falling back makes a
        // true second entry.
        crate.Transform.Position = new Vector3(0, 3.5f, 0);   // lifted out by code, falls back in
        _f.StepSeconds(2);
        Assert.Equal(2, trigger.GetComponent<TriggerRecorder>()!.Entries.Count);
    }

    [Fact]
    public void TriggerFlag_SwitchedWhileRunning_LetsBodyFallThroughAndReports()
    {
        var floor = Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        // The top of this lower box is at y = -5, so a crate of height 1 that falls through the
        // floor comes to rest at -4.5.
        Box("Ground", new Vector3(0, -5.5f, 0), new Vector3(10, 1, 10));
        var crate = Box("Crate", new Vector3(0, 1, 0), Vector3.One);
        crate.AddComponent<Rigidbody>();
        _f.StepSeconds(2);
        Assert.InRange(crate.Transform.Position.Y, 0.4f, 0.6f);
        Assert.Empty(floor.GetComponent<TriggerRecorder>()!.Entries);

        // The crate is resting on the floor at this moment. The switch has to take away its
        // support and also report the overlap, once.
        floor.GetComponent<BoxCollider>()!.IsTrigger = true;
        _f.StepSeconds(2);
        Assert.InRange(crate.Transform.Position.Y, -4.6f, -4.4f);
        Assert.Single(floor.GetComponent<TriggerRecorder>()!.Entries);
    }

    [Fact]
    public void StackedStillTriggers_KeepNoPairs_YetAMoverEntersEachOne_AndOneThatMovesSensesTheRest()
    {
        var stack = Enumerable.Range(0, 40).Select(i => Box("Item" + i, Vector3.Zero, Vector3.One, trigger: true)).ToList();
        var mover = Box("Mover", new Vector3(-5, 0, 0), new Vector3(0.5f, 0.5f, 0.5f), trigger: true);
        _f.Step(5);
        var world = PhysicsWorld.Find(_f.Engine)!;
        // Forty volumes in one place could form 40 * 39 / 2 = 780 pairs; as long as they stand
        // still, none is kept.
        Assert.Equal(0, world.TriggerPairCount);
        Assert.All(stack, o => Assert.Empty(o.GetComponent<TriggerRecorder>()!.Entries));

        mover.Transform.Position = Vector3.Zero;
        _f.Step(3);
        Assert.Equal(stack.Count, mover.GetComponent<TriggerRecorder>()!.Entries.Count);
        Assert.Equal(stack.Count, world.TriggerPairCount);

        // the first move of a still volume: the tree asks for its pairs again
        stack[0].Transform.Position = new Vector3(0.01f, 0, 0);
        _f.Step(3);
        // The 40 entries are one from the mover and 39 from the other items in the stack.
        Assert.Equal(stack.Count, stack[0].GetComponent<TriggerRecorder>()!.Entries.Count);
        Assert.Single(stack[1].GetComponent<TriggerRecorder>()!.Entries, e => e.Other.SceneObject == stack[0]);

        // and the pairs of one that goes are forgotten with it
        stack[0].SetActive(false);
        _f.Step(2);
        // The pairs of the item switched off are gone, the mover's with it included. The mover's
        // pairs with the 39 others remain.
        Assert.Equal(stack.Count - 1, world.TriggerPairCount);
    }

    [Fact]
    public void OverlapsOutgrowingThePairTable_AreAllReported()
    {
        // a still row of volumes, and long bars moved into all of them one frame after another: their pairs
        // outgrow the world's first pair table, which grows between steps
        const int volumes = 150, bars = 4;
        var triggers = new List<TriggerRecorder>();
        // Volumes 0.4 wide at a spacing of 0.5 leave gaps of 0.1, so neighbours do not overlap and
        // the bars alone make pairs.
        for (int i = 0; i < volumes; i++)
            triggers.Add(Box("T" + i, new Vector3(i * 0.5f, 0, 0), new Vector3(0.4f, 0.4f, 0.4f), trigger: true).GetComponent<TriggerRecorder>()!);
        var barList = new List<SceneObject>();
        // Each bar is 77 long, enough to cover the whole row, and waits about 50 units above it.
        for (int b = 0; b < bars; b++)
            barList.Add(Box("Bar" + b, new Vector3(volumes * 0.25f, 50 + b, 0), new Vector3(volumes * 0.5f + 2, 0.04f, 0.04f)));
        _f.Step(5);
        var world = PhysicsWorld.Find(_f.Engine)!;
        int slotsBefore = world.PairSlots;

        for (int b = 0; b < bars; b++)
        {
            // The row runs from x = 0 to 74.5, so its middle is 37.25. The bars take z = -0.15,
            // -0.05, 0.05 and 0.15, all within the volumes' half depth of 0.2 and clear of each
            // other. Each adds 150 pairs in its frame.
            barList[b].Transform.Position = new Vector3(volumes * 0.25f - 0.25f, 0, -0.15f + b * 0.1f);
            _f.Step();
        }
        _f.Step(3);

        // Together the two checks cover all 150 * 4 = 600 pairs from both sides, so an entry lost
        // while the table grew would show here.
        Assert.All(triggers, t => Assert.Equal(bars, t.Entries.Count));
        Assert.All(barList, b => Assert.Equal(volumes, b.GetComponent<TriggerRecorder>()!.Entries.Count));
        Assert.True(world.PairSlots > slotsBefore, $"table of {world.PairSlots} slots");
        Assert.True(world.PairSlots < 16_384, "grown by the world, before Jitter2's own jump to its 16,384 slots");
    }
}
