/*
 * Follows the game's states from the start button through play to death or goal, and on to the
 * reload that a tap brings. The constructor fills the rig's stages and registers them before any
 * scene loads, so each test starts from the same content. StartPlaying takes a test to the point
 * where the figure is under control; from there hitBush or endGame ends the run without waiting
 * for physics. BushRig.Game and BushRig.Chara belong to the loaded scene, while current_stage on
 * MainCode carries over a reload.
 */
namespace Lisvane.Game.Tests.BushGame;

public sealed class FlowTests : IDisposable
{
    readonly BushFixture _f = new();
    readonly BushRig _rig = new();

    public FlowTests()
    {
        // Each of the three stages gets a bush, so the tests can play index 0 as well as the last
        // index, 2.
        _rig.Stages[0].Add(("BUSH", 0, 20));
        _rig.Stages[1].Add(("BUSH", 0, 20));
        _rig.Stages[2].Add(("BUSH", 0, 20));
        _rig.Register();
    }

    public void Dispose() => _f.Dispose();

    void StartPlaying()
    {
        BushRig.Start(_f);
        BushRig.Main.pushedFullButton();
        _f.StepUntil(() => BushRig.Chara.start);
    }

    [Fact]
    public void StartButton_HidesTheButtons_RunsTheDemo_ThenGivesControl()
    {
        BushRig.Start(_f);
        Assert.Equal(GameCode.STATE_START, BushRig.Game.state);
        Assert.True(SceneObject.Find(MainCode.ButtonFullPath)!.ActiveSelf);
        Assert.True(RenderSettings.Fog);
        Assert.Equal(CameraClearMode.SolidColor, BushRig.Chara.objectCamera!.GetComponent<Camera>()!.ClearMode);

        BushRig.Main.pushedFullButton();
        // One frame after the press the state is already play and the buttons are gone, but start
        // is still false because the demo figure is running.
        _f.Step();
        Assert.Equal(GameCode.STATE_PLAY, BushRig.Game.state);
        Assert.False(BushRig.Main.full);
        Assert.False(SceneObject.Find(MainCode.ButtonFullPath)!.ActiveSelf);
        Assert.False(SceneObject.Find(MainCode.ButtonSettingsPath)!.ActiveSelf);
        Assert.False(BushRig.Chara.objectTap!.ActiveSelf);
        Assert.False(BushRig.Chara.start);

        _f.StepUntil(() => BushRig.Chara.start, 90);
        Assert.True(BushRig.Chara.objectOnManSkinMesh!.ActiveSelf);
        Assert.False(BushRig.Chara.objectOnDemoManSkinMesh!.ActiveSelf);
        Assert.True(_f.LogLines.Contains("### startGame ###"));
        Assert.Equal(new[] { "STATE_START", "STATE_PLAY" }, _f.States());
    }

    [Fact]
    public void DeathAndGoalInOneFrame_EndInFinish()
    {
        StartPlaying();
        // Both calls land before the next step, so the game sees them in the same frame; the goal
        // wins although the hit came first.
        BushRig.Chara.hitBush();
        BushRig.Chara.endGame();
        _f.Step();
        Assert.Equal(GameCode.STATE_FINISH, BushRig.Game.state);
    }

    /// <summary>
    /// A death keeps the stage, and a goal moves to the next one, wrapping after the last: 0
    /// becomes 1, and 2 becomes 0.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0)]
    [InlineData(2, false, 2)]
    [InlineData(0, true, 1)]
    [InlineData(2, true, 0)]
    public void TapAfterTheEnd_RetriesOrAdvancesTheStage(int stage, bool goal, int next)
    {
        BushRig.Start(_f);
        // The stage is set while another is loaded, so the scene has to load again before it is
        // the one being played.
        BushRig.Main.current_stage = stage;
        SceneManager.LoadScene(GameCode.SceneName);
        _f.Step(3);
        BushRig.Main.pushedFullButton();
        _f.StepUntil(() => BushRig.Chara.start);
        if (goal) BushRig.Chara.endGame();
        else BushRig.Chara.hitBush();
        _f.Step();
        // Kept to show below that the tap brought a new GameCode, not the ended one reset.
        var ended = BushRig.Game;
        // The start and the reload above have already been counted, so the tap is measured as one
        // load more than this.
        int loads = _f.Loads(GameCode.SceneName);

        _f.Input.Tap(new Vector2(270, 480));
        _f.Step(3);
        Assert.Equal(loads + 1, _f.Loads(GameCode.SceneName));
        Assert.Equal(next, BushRig.Main.current_stage);
        Assert.NotSame(ended, BushRig.Game);
        Assert.Equal(GameCode.STATE_START, BushRig.Game.state);
        // Of the stages reached here only index 2 shows the skybox; 0 and 1 clear to a plain
        // colour.
        Assert.Equal(next > 1 ? CameraClearMode.Skybox : CameraClearMode.SolidColor,
            BushRig.Chara.objectCamera!.GetComponent<Camera>()!.ClearMode);
    }

    [Fact]
    public void GameWithoutTheShell_LoadsTheIntro()
    {
        // Loads the game scene directly, skipping BushRig.Start, so there is no shell yet; the
        // game goes to the intro once instead of failing.
        SceneManager.LoadScene(GameCode.SceneName);
        _f.Step(3);
        Assert.Equal(1, _f.Loads(GameCode.IntroSceneName));
        Assert.Empty(_f.Errors);
    }
}
