/*
 * Checks what still runs between a request to destroy an object and the end of the frame, when the
 * request is carried out. Probes write their hook calls to one shared list, so a single joined
 * string shows both which calls came and in what order. The last test uses trigger entries
 * instead, with a Pickup that removes itself in different ways when first entered.
 */
namespace Lisvane.Engine.Tests.Regression;

/// <summary>From the moment an object is asked to go, its whole subtree takes no further calls; what leaves it stays.</summary>
public sealed class DestroyRequestTests : IDisposable
{
    readonly EngineFixture _f = new();
    readonly List<string> _calls = new();

    public void Dispose() => _f.Dispose();

    sealed class Probe : Component
    {
        public string Id = "";
        public List<string> Calls = null!;
        public Action? Updating;
        protected internal override void OnFirstFrame() => Calls.Add(Id + ".first");
        /// <summary>
        /// The call is noted before the action runs, so whatever the action causes comes later in
        /// the list.
        /// </summary>
        protected internal override void OnUpdate() { Calls.Add(Id + ".update"); Updating?.Invoke(); }
        protected internal override void OnLateUpdate() => Calls.Add(Id + ".late");
        protected internal override void OnDestroy() => Calls.Add(Id + ".destroy");
    }

    /// <summary>
    /// Id and Calls are set after AddComponent returns, so a hook that ran inside it would find
    /// Calls null.
    /// </summary>
    Probe Add(SceneObject o, string id)
    {
        var p = o.AddComponent<Probe>();
        p.Id = id;
        p.Calls = _calls;
        return p;
    }

    [Fact]
    public void ParentDestroyedDuringUpdate_ItsChildrenGetNoFurtherCallsThatFrame()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child", root.Transform);
        var a = Add(root, "a");
        Add(child, "b");
        // Gets the first-frame calls out of the way, so the list cleared below holds the tested
        // frame alone.
        _f.Step();
        a.Updating = () =>
        {
            SceneObject.Destroy(root);
            Add(new SceneObject("late", child.Transform), "c");   // made under the dying tree: never starts
        };
        _calls.Clear();

        _f.Step();

        // No b.update, no late calls and no c.first: the request silences the subtree at once. Yet
        // c, added after the request, still gets its destroy call.
        Assert.Equal("a.update,a.destroy,b.destroy,c.destroy", string.Join(",", _calls));
    }

    [Theory]
    // child also destroyed on its own?, expected: child still there after the frame
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ChildMovedOutOfADestroyedParent_StaysUnlessItWasDestroyedItself(bool destroyChildToo, bool survives)
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child", root.Transform);
        Add(child, "b");
        _f.Step();
        _calls.Clear();

        if (destroyChildToo) SceneObject.Destroy(child);
        SceneObject.Destroy(root);
        // Moved out before any frame has run, while the requests are still waiting. The parent's
        // request no longer reaches the child, but one made on the child itself goes with it.
        child.Transform.SetParent(null);
        _f.Step(2);

        Assert.True(root.IsDestroyed);
        Assert.Equal(survives, child.Alive());
        Assert.Equal(survives ? "b.update,b.late,b.update,b.late" : "b.destroy", string.Join(",", _calls));
    }

    [Fact]
    public void DelayedAction_DueInTheFrameItsOwnerIsDestroyed_IsDropped()
    {
        var owner = Add(new SceneObject("owner"), "a");
        bool ran = false;
        owner.StartRoutine(Routine.NextFrame(() => ran = true));
        owner.Updating = () => SceneObject.Destroy(owner.SceneObject);

        // The first frame's update asks for the owner's destruction; the second gives the action a
        // further chance to run if the routine had outlived its owner.
        _f.Step(2);

        Assert.False(ran);
    }

    sealed class Pickup : Component
    {
        public int Entries;
        public string Reaction = "";
        protected internal override void OnTriggerEnter(Collider other)
        {
            // Counted before the reaction, so a second call would show as 2 whatever the reaction
            // did.
            Entries++;
            switch (Reaction)
            {
                case "destroy object": Destroy(SceneObject); break;
                case "deactivate object": SceneObject.SetActive(false); break;
                case "disable collider": GetComponent<Collider>()!.Enabled = false; break;
            }
        }
    }

    [Theory]
    [InlineData("destroy object")]
    [InlineData("deactivate object")]
    [InlineData("disable collider")]
    public void TriggerThatGoesOnTheFirstOfTwoEntriesInOneFrame_HearsOnlyThatOne(string reaction)
    {
        var item = new SceneObject("item");
        var zone = item.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        var pickup = item.AddComponent<Pickup>();
        pickup.Reaction = reaction;
        var streamed = 0;
        using var sub = R3.ObservableSubscribeExtensions.Subscribe(item.TriggerEnterStream, _ => streamed++);
        var heardByParts = new List<TriggerRecorder>();
        // The parts stand at x = 0 and 0.2, both overlapping the item from the start, so both
        // entries come up in the same frame. They overlap each other too, but neither is a
        // trigger.
        for (int i = 0; i < 2; i++)
        {
            var part = new SceneObject("part" + i);
            part.Transform.Position = new Vector3(i * 0.2f, 0, 0);
            part.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.3f, 0.3f);
            heardByParts.Add(part.AddComponent<TriggerRecorder>());
        }

        _f.Step(4);

        // the item and the part of the one entry both hear it; the other part's entry never happened
        Assert.Equal(1, pickup.Entries);
        Assert.Equal(1, streamed);
        // Summed over both parts, because either one may be the first to be reported.
        Assert.Equal(1, heardByParts.Sum(r => r.Entries.Count));
    }
}
