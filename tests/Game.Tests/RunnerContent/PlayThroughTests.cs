/*
 * Plays the shipped stages from start to result with the built-in player, which either steers or
 * just walks straight on. StartAt sets the level and the steering, the tests step until the run
 * report holds a result or the state changes, and then compare report, scene and saved level. The
 * last test starts a second engine on the same data folder to show that progress comes from the
 * saved data.
 */
using Lisvane.Content.Runner;

namespace Lisvane.Game.Tests.RunnerContent;

/// <summary>The real stages played headless from the start control to the result screen, and saved progress across engines.</summary>
public sealed class PlayThroughTests : IDisposable
{
    /// <summary>
    /// Passed explicitly because a whole run may need more than the fixture's own limit of 6000
    /// frames.
    /// </summary>
    const int StageFrames = 9000;
    readonly RunnerContentFixture _f = new();

    public void Dispose() => _f.Dispose();

    void StartAt(int level, bool steer = true)
    {
        _f.Start(beforeLoad: _ => SaveDataUtil.CurLevel = level);
        // The built-in player is looked up in the loaded scene and the lookup throws when there is
        // none, so a frame has to run before steer is set.
        _f.Step();
        _f.Autoplay.steer = steer;
    }

    /// <summary>
    /// Built from StageNames, so a stage added there is played by both theories without a change
    /// here.
    /// </summary>
    public static TheoryData<int> AllStages()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < global::Lisvane.Content.Runner.RunnerContent.StageNames.Length; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllStages))]
    public void CarefulPlayer_WinsEachStage_AndEveryShowAndSpinFinishes(int level)
    {
        StartAt(level);
        _f.StepUntil(() => _f.Results().Count == 1, StageFrames);

        Assert.Equal((global::Lisvane.Content.Runner.RunnerContent.StageNames[level], "Win"), _f.Results()[0]);
        var play = PlayController.Instance!;
        Assert.Equal(PlayController.ScoreState.High, play.curScoreState);
        // the spin's clothes event dressed the streamer for the High state; the shows all reached their end
        Assert.True(play.player!.highScoreClothesObj!.ActiveSelf);
        // Inactive objects are searched too, since a finished show is switched off and would
        // otherwise be missing from the check.
        Assert.All(SceneObject.FindAll<EventPlayerController>(includeInactive: true), d => Assert.False(d.SceneObject.ActiveInHierarchy));
        Assert.True(play.resultCamObj!.ActiveSelf);
        Assert.Empty(_f.Problems);
    }

    [Theory]
    [MemberData(nameof(AllStages))]
    public void CarelessPlayer_WalkingStraight_LosesEachStage(int level)
    {
        StartAt(level, steer: false);
        _f.StepUntil(() => _f.Results().Count == 1, StageFrames);
        Assert.Equal((global::Lisvane.Content.Runner.RunnerContent.StageNames[level], "Lose"), _f.Results()[0]);
        Assert.NotEqual(PlayController.ScoreState.High, PlayController.Instance!.curScoreState);
    }

    /// <summary>
    /// The built-in player still presses the controls with steering off, so it loses the run and
    /// then taps retry by itself.
    /// </summary>
    [Fact]
    public void ResultScreen_ComesThreeSecondsAfterTheGoal_AndRetryBringsTheSameStageBack()
    {
        StartAt(0, steer: false);
        _f.StepUntil(() => _f.State == GameManager.GameState.Lose, StageFrames);
        var lose = UIManager.Instance!.loseUIRoot!;
        // 2.9 seconds, then 0.2 more: the screen must be hidden at 2.9 and shown at 3.1, which
        // brackets the three-second delay.
        _f.StepSeconds(2.9);
        Assert.False(lose.ActiveSelf);
        _f.StepSeconds(0.2);
        Assert.True(lose.ActiveSelf);

        _f.StepUntil(() => _f.StagesLoaded().Count == 2);
        Assert.Equal(new[] { "Stage1", "Stage1" }, _f.StagesLoaded());
        Assert.Equal(0, SaveDataUtil.CurLevel);
        _f.StepUntil(() => _f.State == GameManager.GameState.Playing, 600);
    }

    [Fact]
    public void Win_RaisesTheSavedLevel_AndASecondEngineOnTheSameDataContinuesThere()
    {
        StartAt(0);
        _f.StepUntil(() => _f.Results().Count == 1, StageFrames);
        Assert.Equal("Win", _f.Results()[0].Result);
        Assert.Equal(1, SaveDataUtil.CurLevel);
        // the built-in player taps next: the following stage comes in this run too
        _f.StepUntil(() => _f.StagesLoaded().Count == 2);
        Assert.Equal("Stage2", _f.StagesLoaded()[1]);

        // No level is set this time, so Stage2 can only come from the saved data. Start also makes
        // a new report, which is why the count begins at 0 again.
        _f.Start();
        _f.StepUntil(() => _f.StagesLoaded().Count == 1);
        Assert.Equal("Stage2", _f.StagesLoaded()[0]);
        Assert.Equal(1, SaveDataUtil.CurLevel);
    }
}
