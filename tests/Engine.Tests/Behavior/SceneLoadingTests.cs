/*
 * Checks loading, unloading and persistence of scenes through the static SceneManager. The
 * constructor registers builders for "Stage" and "Next", each making one root object, and objects
 * from Make carry a Probe that shares the _calls list. Requests return at once and take effect
 * during a later Step, so the tests look at the state on both sides of that step.
 */
namespace Lisvane.Engine.Tests.Behavior;

public sealed class SceneLoadingTests : IDisposable
{
    readonly EngineFixture _f = new();
    readonly List<string> _calls = new();

    public SceneLoadingTests()
    {
        SceneManager.Register("Stage", _ => Make("stageRoot"));
        SceneManager.Register("Next", _ => Make("nextRoot"));
    }

    public void Dispose() => _f.Dispose();

    sealed class Probe : Component
    {
        public List<string>? Calls;
        protected internal override void OnCreate() => Calls!.Add(Name + ".create");
        protected internal override void OnDestroy() => Calls!.Add(Name + ".destroy");
    }

    SceneObject Make(string name, Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<Probe>().Calls = _calls;
        return o;
    }

    [Theory]
    [InlineData(LoadSceneMode.Single)]
    [InlineData(LoadSceneMode.Additive)]
    public void LoadScene_CompletesOnALaterFrame_ThenNotifiesWithSceneAndMode(LoadSceneMode mode)
    {
        var before = Make("before");
        _f.Step();
        var notified = new List<(string Scene, LoadSceneMode Mode, long Frame, bool Built)>();
        // Looks for the root inside the handler, which shows that the scene's objects exist by the
        // time listeners hear of it.
        SceneManager.SceneLoaded += (s, m) => notified.Add((s.Name, m, Time.FrameCount, SceneObject.Find("stageRoot") != null));
        long requestFrame = Time.FrameCount;

        var op = SceneManager.LoadScene("Stage", mode);

        // The request is only queued: until the step, the operation is open and the scene can't be
        // found by name.
        Assert.False(op.IsDone);
        Assert.Null(SceneManager.GetSceneByName("Stage"));
        _f.Step();
        Assert.True(op.IsDone);
        // Exactly one notice, on the frame right after the request.
        Assert.Equal(("Stage", mode, requestFrame + 1, true), Assert.Single(notified));
        Assert.Same(SceneManager.GetSceneByName("Stage"), op.Scene);
        Assert.Same(op.Scene, SceneObject.Find("stageRoot")!.Scene);
        Assert.Equal(mode == LoadSceneMode.Additive, before.Alive());
        // A single load replaces the starting scene, leaving 1; an additive one joins it, making
        // 2.
        Assert.Equal(mode == LoadSceneMode.Single ? 1 : 2, SceneManager.SceneCount);
    }

    [Fact]
    public void MarkPersistent_ObjectSurvivesASingleLoad_WhileTheRestGoes()
    {
        var kept = Make("kept");
        var child = Make("keptChild", kept.Transform);
        var dropped = Make("dropped");
        SceneObject.MarkPersistent(child); // marking any part keeps the whole tree
        _calls.Clear();

        SceneManager.LoadScene("Next");
        _f.Step();

        Assert.True(kept.Alive() && child.Alive());
        Assert.True(kept.Scene!.IsPersistent);
        Assert.False(dropped.Alive());
        // The old scene's objects are destroyed before the new ones are created, and neither kept
        // object appears.
        Assert.Equal(new[] { "dropped.destroy", "nextRoot.create" }, _calls);
        Assert.Same(kept, SceneObject.Find("kept"));

        // A second single load shows that the mark lasts and isn't used up by the first.
        SceneManager.LoadScene("Stage");
        _f.Step();
        Assert.True(kept.Alive());
    }

    [Fact]
    public async Task UnloadSceneAsync_RunsDestructionHooks_AndIsAwaitable()
    {
        var load = SceneManager.LoadScene("Stage", LoadSceneMode.Additive);
        _f.Step();
        var stage = load.Scene!;
        var unloaded = new List<string>();
        SceneManager.SceneUnloaded += s => unloaded.Add(s.Name);
        _calls.Clear();

        // Not awaited here: the method runs up to its own await and returns, and only the Step
        // below can finish the unload. Awaiting it before that step would wait forever.
        var waiter = AwaitUnload(stage);
        Assert.False(waiter.IsCompleted);
        Assert.Empty(_calls);
        _f.Step();

        Assert.True(waiter.IsCompleted);
        // The awaiting code resumes within the same step, after the destruction hooks, in the
        // engine's continuations phase.
        Assert.Equal(new[] { "stageRoot.destroy", "resumed in continuations" }, await waiter);
        Assert.Equal(new[] { "Stage" }, unloaded);
        Assert.False(stage.IsLoaded);
        Assert.Null(SceneObject.Find("stageRoot"));
    }

    async Task<List<string>> AwaitUnload(Scene scene)
    {
        await SceneManager.UnloadSceneAsync(scene);
        _calls.Add("resumed in " + EngineCore.Current!.Phase);
        return _calls;
    }

    [Fact]
    public void LoadScene_UnknownName_LogsAndLoadsNothing()
    {
        _f.Step();
        var active = SceneManager.ActiveScene;
        int loads = 0;
        SceneManager.SceneLoaded += (_, _) => loads++;

        var op = SceneManager.LoadScene("Nowhere");
        // Extra steps give a late load the chance to show itself.
        _f.Step(3);

        Assert.True(op.IsDone);
        // A failed load still counts as done, so IsDone alone doesn't tell success; the null Scene
        // does.
        Assert.Null(op.Scene);
        Assert.Equal(0, loads);
        Assert.Same(active, SceneManager.ActiveScene);
        Assert.Equal(1, SceneManager.SceneCount);
        Assert.Contains(_f.LogLines.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("'Nowhere'"));
    }
}
