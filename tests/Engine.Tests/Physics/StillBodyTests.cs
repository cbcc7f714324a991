namespace Lisvane.Engine.Tests;

/// <summary>The world's sync skips bodies whose transforms stood still; any later move must still reach the physics.</summary>
public sealed class StillBodyTests : IDisposable
{
    readonly EngineFixture _f = new();

    public void Dispose() => _f.Dispose();

    static bool HitAt(float x) => Physics.Raycast(new Vector3(x, 0.1f, -5), Vector3.UnitZ, out _, 20f);

    [Theory]
    [InlineData("own")]
    [InlineData("parent")]
    [InlineData("child collider")]
    [InlineData("resized")]
    public void ABodyThatStoodStill_IsFoundWhereItNowIs_AfterAMove(string how)
    {
        var top = new SceneObject("Top");
        var holder = new SceneObject("Holder");
        holder.Transform.SetParent(top.Transform, false);
        var rb = holder.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        var part = new SceneObject("Part");
        part.Transform.SetParent(holder.Transform, false);
        var box = part.AddComponent<BoxCollider>();
        var lone = new SceneObject("Lone");
        lone.Transform.Position = new Vector3(40, 0, 0);
        var loneBox = lone.AddComponent<BoxCollider>();
        // many frames standing still, so both are skipped by the sync
        for (int i = 0; i < 10; i++) _f.Step();
        Assert.True(HitAt(0));
        Assert.True(HitAt(40));

        switch (how)
        {
            case "own": holder.Transform.Position = new Vector3(20, 0, 0); lone.Transform.Position = new Vector3(60, 0, 0); break;
            case "parent": top.Transform.Position = new Vector3(20, 0, 0); lone.Transform.Position = new Vector3(60, 0, 0); break;
            case "child collider": part.Transform.LocalPosition = new Vector3(20, 0, 0); lone.Transform.Position = new Vector3(60, 0, 0); break;
            case "resized": box.Size = new Vector3(44, 1, 1); loneBox.Size = new Vector3(44, 1, 1); break;
        }
        _f.Step();
        if (how == "resized")
        {
            Assert.True(HitAt(20));
            Assert.True(HitAt(60));
            return;
        }
        Assert.False(HitAt(0));
        Assert.True(HitAt(20));
        Assert.False(HitAt(40));
        Assert.True(HitAt(60));
    }

    [Theory]
    [InlineData(10)]     // gaps stepped over
    [InlineData(100)]    // enough gaps that the list is closed up
    public void BodiesTakenOut_LeaveTheRestFollowingTheirTransforms(int removed)
    {
        var boxes = new List<SceneObject>();
        for (int i = 0; i < 120; i++)
        {
            var o = new SceneObject("Box" + i);
            o.Transform.Position = new Vector3(i * 3, 0, 0);
            o.AddComponent<BoxCollider>();
            boxes.Add(o);
        }
        for (int i = 0; i < 10; i++) _f.Step();
        var world = PhysicsWorld.Find(_f.Engine)!;
        int before = world.BodyCount;
        for (int i = 0; i < removed; i++) SceneObject.Destroy(boxes[i]);
        // gone at the frame's end; the next sync closes the gaps, and the one after finds the rest still again
        _f.Step(3);
        Assert.Equal(before - removed, world.BodyCount);
        // a new one after the gaps, and the survivors moved off their spots
        var late = new SceneObject("Late");
        late.Transform.Position = new Vector3(-30, 0, 0);
        late.AddComponent<BoxCollider>();
        for (int i = removed; i < boxes.Count; i++) boxes[i].Transform.Position += new Vector3(1.5f, 0, 0);
        _f.Step();
        Assert.True(HitAt(-30));
        for (int i = 0; i < boxes.Count; i++)
        {
            Assert.False(HitAt(i * 3), $"box {i} still found at its old spot");
            Assert.Equal(i >= removed, HitAt(i * 3 + 1.5f));
        }
    }

    [Fact]
    public void ABodysFirstRest_AllocatesNothing()
    {
        // two moving bodies, one with child colliders, that come to rest on the same frame (as a carried ragdoll
        // part stops): the sync starts watching their transforms, and that must not grow anything in play
        SceneObject Body(string name, int childColliders)
        {
            var o = new SceneObject(name);
            o.AddComponent<Rigidbody>().IsKinematic = true;
            if (childColliders == 0) o.AddComponent<SphereCollider>();
            for (int i = 0; i < childColliders; i++)
            {
                var c = new SceneObject(name + i);
                c.Transform.SetParent(o.Transform, false);
                c.Transform.LocalPosition = new Vector3(i, 0, 0);
                c.AddComponent<BoxCollider>();
            }
            return o;
        }
        var warm = Body("Warm", 2);
        var part = Body("Part", 0);
        var limb = Body("Limb", 6);
        // the first body goes through a rest once, so the code on the way is run before the count
        for (int i = 0; i < 10; i++)
        {
            warm.Transform.Position = new Vector3(i, 0, 0);
            part.Transform.Position = new Vector3(i, 5, 0);
            limb.Transform.Position = new Vector3(i, 10, 0);
            _f.Step();
        }
        for (int i = 0; i < 10; i++)
        {
            part.Transform.Position = new Vector3(i, 5, 0);
            limb.Transform.Position = new Vector3(i, 10, 0);
            _f.Step();
        }

        // no collection during the count: a background one ending inside it (other tests allocate on other
        // threads) would make this thread's count read the unused rest of its allocation buffer as allocated
        bool noGc;
        try { noGc = GC.TryStartNoGCRegion(32 << 20); }
        catch (InvalidOperationException) { noGc = false; }
        long allocated;
        try
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            _f.Step(5);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        finally
        {
            if (noGc && System.Runtime.GCSettings.LatencyMode == System.Runtime.GCLatencyMode.NoGCRegion) GC.EndNoGCRegion();
        }
        Assert.Equal(0, allocated);
    }
}
