/*
 * Checks the helpers that run an action later on behalf of a component, by counting runs while the
 * fixture steps frames. The delay runs as a routine on the owning component, so its life depends
 * on that owner being present and active. Frames last 1/60 s, which turns each delay into an exact
 * frame number.
 */
namespace Lisvane.Game.Tests.Frame;

public sealed class BehaviourExtensionTests : IDisposable
{
    readonly GameFixture _f = new();

    public void Dispose() => _f.Dispose();

    sealed class Owner : Component { }

    /// <summary>
    /// 0.5 s is 30 frames and 3 s is 180; a delay of zero still waits for the next frame.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.5f, 30)]
    [InlineData(3f, 180)]
    public void ExecuteAfterSeconds_RunsOnceAfterTheDelay_NeverInsideTheCall(float seconds, int frames)
    {
        var owner = new SceneObject("o").AddComponent<Owner>();
        int runs = 0;
        owner.ExecuteAfterSeconds(seconds, () => runs++);
        Assert.Equal(0, runs);
        _f.Step(frames - 1);
        Assert.Equal(0, runs);
        _f.Step();
        Assert.Equal(1, runs);
        _f.Step(200);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void ExecuteNextFrame_RunsOnTheNextFrame()
    {
        var owner = new SceneObject("o").AddComponent<Owner>();
        int runs = 0;
        owner.ExecuteNextFrame(() => runs++);
        Assert.Equal(0, runs);
        _f.Step();
        Assert.Equal(1, runs);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DelayedAction_IsDropped_WhenItsOwnerGoesFirst(bool destroy)
    {
        var owner = new SceneObject("o").AddComponent<Owner>();
        int runs = 0;
        owner.ExecuteAfterSeconds(0.1f, () => runs++);
        if (destroy) SceneObject.Destroy(owner.SceneObject);
        else owner.SceneObject.SetActive(false);
        // The delay of 0.1 s is about 6 frames, so 30 are ample. Switching the owner on again must
        // not revive the dropped action, hence the second wait.
        _f.Step(30);
        if (!destroy) owner.SceneObject.SetActive(true);
        _f.Step(30);
        Assert.Equal(0, runs);
    }

    [Fact]
    public void UnsetAction_WaitsAndDoesNothing()
    {
        var owner = new SceneObject("o").AddComponent<Owner>();
        // The routine is built by hand so that its end can be read from it: 0.05 s is 3 frames,
        // and it must finish within 5 without an error.
        var routine = BehaviourExtension.ExecuteTask(0.05f, null);
        owner.StartRoutine(routine);
        _f.Step(5);
        Assert.False(routine.IsRunning);
        Assert.Empty(_f.Errors);
    }
}
