/*
 * Covers two edges of starting a game: a tap that arrives while the scene is still coming up, and
 * a saved level outside the list of stages. The first theory taps after a varying number of frames
 * and then watches the streamer walk. The second writes the raw preference before loading, checks
 * which stage appears and forces a win to see what is saved next.
 */
namespace Lisvane.Game.Tests.RunnerContent;

/// <summary>The start control in the first frames of the frame scene, and saved levels the game never writes.</summary>
public sealed class StartAndProgressTests : IDisposable
{
    readonly RunnerContentFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The centre of the fixture's default screen of 540 by 960; another size would need another
    /// point.
    /// </summary>
    static readonly Vector2 Middle = new(270, 480);

    void Tap()
    {
        _f.Finger.Down(0, Middle);
        _f.Step();
        _f.Finger.Up(0, Middle);
        _f.Step();
    }

    /// <summary>
    /// With 0 the finger goes down before any frame has run.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(30)]
    public void StartTap_InTheFirstFrames_StartsTheRun_OrIsIgnoredAndTheNextOneStartsIt(int afterFrames)
    {
        _f.Start(autoplay: false);
        _f.Step(afterFrames);
        Tap();
        _f.Step(3);
        // Either outcome of the early tap is accepted, but an ignored one must leave the start
        // screen able to take a second.
        if (_f.State != GameManager.GameState.Playing)
        {
            // ignored: the start screen is still there to take the next tap
            _f.StepUntil(() => UIManager.Instance!.startUIRoot!.ActiveInHierarchy, 60);
            Tap();
        }
        _f.StepUntil(() => PlayController.Instance is { player.isMoving: true }, 30);
        var player = PlayController.Instance!.player!;
        var from = player.Transform.Position;
        _f.Step(30);
        Assert.True(Vector3.Distance(from, player.Transform.Position) > 1f, "the streamer walks");
        Assert.Equal(GameManager.GameState.Playing, _f.State);
        Assert.False(UIManager.Instance!.startUIRoot!.ActiveSelf);
        Assert.NotEmpty(_f.Report.Section("scoreChanges"));
    }

    /// <summary>
    /// A negative level counts as 0, so a win saves 1, and a warning is logged. The largest int is
    /// valid and gives no warning, but a win must leave it there instead of overflowing to a
    /// negative number.
    /// </summary>
    [Theory]
    [InlineData(-1, "Stage1", 1, true)]
    [InlineData(-5, "Stage1", 1, true)]
    [InlineData(int.MaxValue, null, int.MaxValue, false)] // past the last stage the list starts over
    public void SavedLevel_OutOfReach_StillLoadsAStage_AndAWinNeverWrapsNegative(int saved, string? stage, int afterWin, bool warned)
    {
        var names = global::Lisvane.Content.Runner.RunnerContent.StageNames;
        // Worked out from the list's length: with three names, 2147483647 % 3 is 1, which is
        // Stage2.
        stage ??= names[saved % names.Length];
        // Written straight to the preferences, so the value reaches the game as stored and does
        // not pass through CurLevel.
        _f.Start(autoplay: false, beforeLoad: _ => Prefs.SetInt(SaveDataUtil.LevelNumStr, saved));
        _f.StepUntil(() => _f.StagesLoaded().Count == 1, 120);
        Assert.Equal(stage, _f.StagesLoaded()[0]);
        Assert.Equal(warned, _f.Problems.Any(p => p.Contains($"saved level {saved}", StringComparison.Ordinal)));
        _f.Step(2);
        Assert.True(UIManager.Instance!.startUIRoot!.ActiveSelf);
        Assert.Equal(GameManager.GameState.OnStart, _f.State);

        // Setting the state is enough to save the next level, so no run has to be played.
        GameManager.Instance!.State = GameManager.GameState.Win;
        Assert.Equal(afterWin, SaveDataUtil.CurLevel);
        Assert.Equal(afterWin, Prefs.GetInt(SaveDataUtil.LevelNumStr));
    }
}
