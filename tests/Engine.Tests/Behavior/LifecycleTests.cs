/*
 * Pins the order in which component hooks run when objects are created, stepped, switched off and
 * on, and destroyed. Probe appends each hook call as "id.hook" to the static Calls list, and a
 * test clears the list, acts or steps a frame, then compares it whole. Because the list is shared
 * by the tests of this class, each one clears it before it starts.
 */
namespace Lisvane.Engine.Tests.Behavior;

public sealed class LifecycleTests : IDisposable
{
    readonly EngineFixture _f = new();
    static readonly List<string> Calls = new();

    public void Dispose() => _f.Dispose();

    sealed class Probe : Component
    {
        /// <summary>
        /// Set this before AddComponent: OnCreate can run inside that call, before the caller holds
        /// the instance, so the id has to be picked up by the field initializer.
        /// </summary>
        public static string NextId = "";
        public string Id = NextId;
        public Action<Probe>? OnUpdateDo;
        protected internal override void OnCreate() => Calls.Add(Id + ".create");
        protected internal override void OnEnable() => Calls.Add(Id + ".enable");
        protected internal override void OnFirstFrame() => Calls.Add(Id + ".first");
        /// <summary>
        /// The call is noted before the callback runs, so whatever the callback causes comes after
        /// it in the list.
        /// </summary>
        protected internal override void OnUpdate() { Calls.Add(Id + ".update"); OnUpdateDo?.Invoke(this); }
        protected internal override void OnLateUpdate() => Calls.Add(Id + ".late");
        protected internal override void OnDisable() => Calls.Add(Id + ".disable");
        protected internal override void OnDestroy() => Calls.Add(Id + ".destroy");
    }

    static Probe Make(string id, Transform? parent = null)
    {
        Probe.NextId = id;
        var o = new SceneObject(id, parent);
        var p = o.AddComponent<Probe>();
        // Drops the two hooks that ran during AddComponent, so tests see later calls only. Remove
        // does nothing when the entry is absent.
        Calls.Remove(id + ".create");
        Calls.Remove(id + ".enable");
        return p;
    }

    [Fact]
    public void Lifecycle_RunsInOrder_AndDestroyTakesEffectAtEndOfFrame()
    {
        Calls.Clear();
        Probe.NextId = "a";
        var o = new SceneObject("a");
        var p = o.AddComponent<Probe>();
        Assert.Equal(new[] { "a.create", "a.enable" }, Calls); // hooks ran at once
        Calls.Clear();
        _f.Step();
        Assert.Equal(new[] { "a.first", "a.update", "a.late" }, Calls);
        Calls.Clear();
        // Destroy only marks the object. The next step runs neither update nor late update for it,
        // just the disable and destroy hooks, and IsDestroyed turns true then.
        SceneObject.Destroy(o);
        Assert.False(o.IsDestroyed);
        _f.Step();
        Assert.Equal(new[] { "a.disable", "a.destroy" }, Calls);
        Assert.True(o.IsDestroyed);
        Assert.False(p.Alive());
    }

    [Fact]
    public void Update_DestroyAndAddDuringIteration_AreSafe_AndOrderFollowsCreation()
    {
        Calls.Clear();
        var a = Make("a");
        var b = Make("b");
        var c = Make("c");
        _f.Step();
        Calls.Clear();
        Probe? added = null;
        // Runs inside a's update, before b has had its turn. Make strips d's create and enable
        // entries, which is why the list below doesn't show them.
        a.OnUpdateDo = _ =>
        {
            SceneObject.Destroy(b.SceneObject);
            added ??= Make("d");
        };
        _f.Step();
        // b is skipped once destroyed; d starts next frame
        Assert.Equal(new[] { "a.update", "c.update", "a.late", "c.late", "b.disable", "b.destroy" }, Calls);
        Calls.Clear();
        a.OnUpdateDo = null;
        _f.Step();
        // The first-frame hook of d runs ahead of all updates in the frame; updates and late
        // updates then go by creation order.
        Assert.Equal(new[] { "d.first", "a.update", "c.update", "d.update", "a.late", "c.late", "d.late" }, Calls);
    }

    [Theory]
    // component enabled?, object switched off then on: expected hooks
    [InlineData(true, "p.disable,p.enable")]
    [InlineData(false, "")]
    public void Activation_OfSubtree_CallsEnableHooksOnlyForEnabledComponents(bool componentEnabled, string expected)
    {
        Calls.Clear();
        var root = new SceneObject("root");
        var p = Make("p", root.Transform);
        p.Enabled = componentEnabled;
        Calls.Clear();
        root.SetActive(false);
        // Switching off an object that is already off must add no second p.disable.
        root.SetActive(false);
        root.SetActive(true);
        Assert.Equal(expected, string.Join(",", Calls));
    }

    [Fact]
    public void DestroyedBeforeFirstFrame_StillGetsDestructionHook()
    {
        Calls.Clear();
        var p = Make("p");
        SceneObject.Destroy(p.SceneObject);
        _f.Step();
        // No p.first or p.update appears, as the object was marked before its first step.
        Assert.Equal(new[] { "p.disable", "p.destroy" }, Calls);
    }

    [Fact]
    public void InactiveObject_CreatesComponentWhenFirstActivated()
    {
        Calls.Clear();
        var o = new SceneObject("o");
        o.SetActive(false);
        Probe.NextId = "p";
        o.AddComponent<Probe>();
        // On an inactive object even the create hook waits. Activation then runs create and enable
        // at once, without a step.
        Assert.Empty(Calls);
        o.SetActive(true);
        Assert.Equal(new[] { "p.create", "p.enable" }, Calls);
    }
}
