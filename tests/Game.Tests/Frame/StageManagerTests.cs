/*
 * Tests how stages are loaded beside the permanent frame scene and cleared again. A request
 * returns at once, and the scene arrives on a later frame, becomes active and resets
 * _isCurPlayStageCleared; a clear then unloads it and sets the flag. Most risks lie in the timing
 * of these steps, so the tests clear early, twice or while another clear runs, and check through
 * FrameMarker that the frame scene survives.
 */
using static GameManager;

namespace Lisvane.Game.Tests.Frame;

public sealed class StageManagerTests : IDisposable
{
    readonly GameFixture _f = new();
    readonly FrameRig _rig;

    public StageManagerTests()
    {
        _rig = FrameRig.Build(_f.Engine, new[] { "S0", "S1", "S2" });
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Waits for both signs of arrival, the active scene and the stage list.
    /// </summary>
    void Arrive(string name) => _f.StepUntil(() => SceneManager.ActiveScene.Name == name && _rig.StagesLoadedNow().Contains(name));

    Task Clear()
    {
        var t = _rig.Stages.ClearStage();
        return t;
    }

    /// <summary>
    /// Steps frames instead of blocking, since the unload advances with the frames. A failed task
    /// also counts as completed and its exception is not rethrown, so callers check
    /// IsCompletedSuccessfully themselves.
    /// </summary>
    void Await(Task t) => _f.StepUntil(() => t.IsCompleted);

    [Theory]
    [InlineData(0, "S0")]
    [InlineData(1, "S1")]
    [InlineData(2, "S2")]
    [InlineData(3, "S0")]
    [InlineData(4, "S1")]
    [InlineData(301, "S1")]
    public void CreateStage_WrapsTheSavedLevelAroundTheList(int level, string stage)
    {
        // Set before the first step, because that frame picks the stage. The index is the level
        // modulo 3: 3 gives S0, and 301 gives S1.
        SaveDataUtil.CurLevel = level;
        _f.Step();
        Arrive(stage);
        Assert.Equal(stage, _rig.Stages.curStageName);
        Assert.Equal(new[] { stage }, _rig.StagesLoadedNow());
    }

    [Fact]
    public void CreateStage_ReturnsBeforeTheSceneIsThere()
    {
        _f.Step();
        _rig.Stages.ClearStage();
        // Polls the flag, as the task returned by ClearStage is not kept here.
        _f.StepUntil(() => _rig.Stages._isCurPlayStageCleared);
        _rig.Stages.CreateStage();
        Assert.Empty(_rig.StagesLoadedNow());
        Arrive("S0");
    }

    [Fact]
    public void ClearStageTwice_UnloadsOnce_TheSecondCompletesAtOnce()
    {
        _f.Step();
        Arrive("S0");
        var first = Clear();
        Assert.False(first.IsCompleted);
        Assert.False(_rig.Stages._isCurPlayStageCleared); // set only once the unload and the release are done
        Await(first);
        Assert.True(first.IsCompletedSuccessfully);
        Assert.True(_rig.Stages._isCurPlayStageCleared);
        Assert.Empty(_rig.StagesLoadedNow());
        Assert.True(_rig.FrameMarker.Alive());

        var second = Clear();
        Assert.True(second.IsCompletedSuccessfully);
        Assert.True(_rig.FrameMarker.Alive());
    }

    [Fact]
    public void OverlappingClears_ShareOneRun_AndNeverUnloadTheFrameScene()
    {
        _f.Step();
        Arrive("S0");
        var a = Clear();
        _f.Step();
        // Starts one frame into the first clear. An unload of its own could hit the frame scene
        // once the stage has gone, so it has to join the running one.
        var b = Clear();
        Await(a);
        Await(b);
        Assert.True(b.IsCompletedSuccessfully);
        Assert.Contains(_rig.FrameScene, SceneManager.LoadedScenes);
        Assert.True(_rig.FrameMarker.Alive());
        Assert.Empty(_rig.StagesLoadedNow());
    }

    [Fact]
    public void ClearBeforeTheFirstStageArrived_WaitsForItAndClearsIt_SparingTheFrameScene()
    {
        _f.Step(); // OnStart requested S0; it arrives on a later frame
        // The frame scene is still the active one, so a clear that simply unloaded the active
        // scene now would destroy it. It must wait for S0 instead.
        Assert.Same(_rig.FrameScene, SceneManager.ActiveScene);
        var t = Clear();
        Await(t);
        Assert.True(t.IsCompletedSuccessfully);
        Assert.True(_rig.FrameMarker.Alive());
        Assert.Contains("S0", _rig.Loaded);
        Assert.Empty(_rig.StagesLoadedNow());
    }

    [Fact]
    public void ClearWithNoStageEverRequested_UnloadsNothing()
    {
        // No frame has run yet, so the opening OnStart has not asked for a stage.
        var t = Clear();
        Await(t);
        Assert.True(t.IsCompletedSuccessfully);
        Assert.True(_rig.FrameMarker.Alive());
    }

    [Fact]
    public void ArrivingScene_OfAnyKind_BecomesActive_AndResetsTheFlag()
    {
        _f.Step();
        Arrive("S0");
        Await(Clear());
        Assert.True(_rig.Stages._isCurPlayStageCleared);
        // A scene outside the stage list, loaded without the stage manager, shows that the reset
        // hangs on a scene arriving and not on CreateStage.
        SceneManager.Register("Other", _ => new SceneObject("OtherMarker"));
        SceneManager.LoadScene("Other", LoadSceneMode.Additive);
        _f.StepUntil(() => SceneManager.ActiveScene.Name == "Other");
        Assert.False(_rig.Stages._isCurPlayStageCleared);

        // so the next clear unloads it, like any stage
        Await(Clear());
        Assert.Null(SceneManager.GetSceneByName("Other"));
        Assert.True(_rig.FrameMarker.Alive());
    }

    [Fact]
    public void SecondStageRequestedBeforeAClear_ReplacesTheFirst()
    {
        _f.Step();
        SaveDataUtil.CurLevel = 2;
        // Asks for S2 while S0 is still on its way and has not been cleared.
        _rig.Game.State = GameState.OnStart;
        _f.StepUntil(() => _rig.Loaded.Contains("S2"));
        // Two more frames give a late S0 the chance to appear, which would fail the check.
        _f.Step(2);
        Assert.Equal(new[] { "S2" }, _rig.StagesLoadedNow());
        Assert.Equal("S2", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void StageScene_IsWhereRunTimeObjectsGo()
    {
        _f.Step();
        Arrive("S0");
        // New objects go to the active scene, so anything spawned during play is destroyed with
        // its stage and needs no cleanup of its own.
        var made = new SceneObject("Spawned");
        Assert.Equal("S0", made.Scene!.Name);
        Await(Clear());
        Assert.True(made.IsDestroyed);
    }
}
