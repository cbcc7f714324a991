/*
 * Changes activation, parents and components from inside the hooks that the engine is calling for
 * that same change. Hooked writes each call to a shared list and then runs an optional action,
 * which is where a test makes its change. The tests clear the list after the setup, trigger one
 * switch or destruction, and compare the list and the final state.
 */
namespace Lisvane.Engine.Tests.Regression;

/// <summary>Lifecycle hooks that change the very state the engine is switching: activation, parenting, destruction.</summary>
public sealed class HookReentryTests : IDisposable
{
    readonly EngineFixture _f = new();
    readonly List<string> _calls = new();

    public void Dispose() => _f.Dispose();

    sealed class Hooked : Component
    {
        public string Id = "";
        public List<string> Calls = null!;
        /// <summary>
        /// Run after the hook has been noted, so calls caused by the action follow it in the list.
        /// </summary>
        public Action<Hooked>? Enabling, Disabling, Destroying;

        protected internal override void OnEnable() { Calls.Add(Id + ".enable"); Enabling?.Invoke(this); }
        protected internal override void OnDisable() { Calls.Add(Id + ".disable"); Disabling?.Invoke(this); }
        protected internal override void OnUpdate() => Calls.Add(Id + ".update");
        protected internal override void OnDestroy() { Calls.Add(Id + ".destroy"); Destroying?.Invoke(this); }
    }

    Hooked Add(SceneObject o, string id)
    {
        var h = o.AddComponent<Hooked>();
        h.Id = id;
        h.Calls = _calls;
        return h;
    }

    [Fact]
    public void SetActiveFalse_InsideAnEnableHook_LeavesTheRestOfTheSubtreeOff()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child", root.Transform);
        Add(root, "a").Enabling = h => h.SceneObject.SetActive(false);
        var b = Add(root, "b");
        var c = Add(child, "c");
        // Starts from off, so that the next SetActive(true) runs the enable hooks with a's action
        // in place.
        root.SetActive(false);
        _calls.Clear();

        root.SetActive(true);

        // After a switches the root off again, the outer activation has to stop: b and c get no
        // enable call, and so no disable call either.
        Assert.Equal("a.enable,a.disable", string.Join(",", _calls));
        Assert.False(root.ActiveInHierarchy);
        Assert.False(child.ActiveInHierarchy);
        Assert.False(b.IsActiveAndEnabled);
        Assert.False(c.IsActiveAndEnabled);
    }

    [Fact]
    public void SetActiveTrue_InsideADisableHook_LeavesTheRestEnabled()
    {
        var root = new SceneObject("root");
        Add(root, "a").Disabling = h => h.SceneObject.SetActive(true);
        Add(root, "b");
        _calls.Clear();

        root.SetActive(false);
        // The frame shows that both really run again, not just that no disable call reached b.
        _f.Step();

        // b is not switched off under an object that is active again; both keep running
        Assert.Equal("a.disable,a.enable,a.update,b.update", string.Join(",", _calls));
        Assert.True(root.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Activation_WhenAChildLeavesItsParentInItsHook_StillReachesItsSiblings(bool activating)
    {
        // The first child leaves while its parent is being switched. A walk by index over the live
        // child list would then skip the second, which moves down from index 1 to 0.
        var root = new SceneObject("root");
        var first = new SceneObject("first", root.Transform);
        var second = new SceneObject("second", root.Transform);
        var a = Add(first, "a");
        var b = Add(second, "b");
        if (activating)
        {
            root.SetActive(false);
            a.Enabling = h => h.Transform.SetParent(null);
        }
        else a.Disabling = h => h.Transform.SetParent(null);
        _calls.Clear();

        root.SetActive(activating);

        Assert.Equal(activating, second.ActiveInHierarchy);
        Assert.Equal(activating, b.IsActiveAndEnabled);
        // Looks for b's call alone; which calls a gets from changing its parent is left open.
        Assert.Contains(activating ? "b.enable" : "b.disable", _calls);
    }

    [Theory]
    [InlineData("add component in disable hook")]
    [InlineData("add component in destruction hook")]
    [InlineData("add child in destruction hook")]
    public void DestructionHooks_ThatAddToTheDyingObject_LeaveNothingRunning(string what)
    {
        var o = new SceneObject("o");
        var victim = Add(o, "a");
        switch (what)
        {
            // The added component gets no actions of its own, so it does not add another when its
            // turn to be destroyed comes.
            case "add component in disable hook": victim.Disabling = h => Add(h.SceneObject, "late"); break;
            case "add component in destruction hook": victim.Destroying = h => Add(h.SceneObject, "late"); break;
            case "add child in destruction hook": victim.Destroying = h => Add(new SceneObject("fx", h.Transform), "late"); break;
        }
        _f.Step();
        // One less than now, for the victim. Anything added by the hooks has to be gone as well,
        // or the final count comes out higher.
        int before = _f.Engine.ComponentCount - 1;

        SceneObject.Destroy(o);
        _f.Step();
        // Calls made during the destruction are allowed and thrown away here; the three frames
        // after it must be silent.
        _calls.Clear();
        _f.Step(3);

        Assert.Empty(_calls);
        Assert.Equal(before, _f.Engine.ComponentCount);
    }
}
