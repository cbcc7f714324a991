/*
 * Tests the play controller, which turns each assignment to CurScore into a clamped score, a gauge
 * fill, a counting label and, when the band changes, a published score state. Start score and look
 * are there after the build, but no state is decided until StartPlaying. The last published state
 * begins as High, and several tests rest on that. Others cover the final result, hiding the player
 * and the gauge's place on screen.
 */
using static Lisvane.PlayController;

namespace Lisvane.Game.Tests.Runner;

public sealed class PlayControllerTests : IDisposable
{
    readonly GameFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void FirstFrame_ShowsTheStartScore_WithoutDecidingAState()
    {
        var rig = CourseRig.Build(_f, startScore: 40);
        // The label shows ten per point, so 40 reads 400, while the gauge fills to score over 100.
        Assert.Equal("400", rig.Count.Text);
        Assert.Equal(0.4f, rig.Gauge.FillAmount, 5);
        Assert.Equal(40, rig.Play.CurScore);
        Assert.Null(rig.Gauge.Sprite);
        Assert.Empty(rig.Published);
        Assert.Same(rig.Play, PlayController.Instance);
    }

    [Theory]
    // start score, amount: score afterwards
    [InlineData(95, 10, 100)]
    [InlineData(3, -10, 0)]
    [InlineData(50, 0, 50)]
    [InlineData(50, 500, 100)]
    [InlineData(50, -500, 0)]
    public void Score_IsClamped_AndTheCountTweensToIt(int start, int amount, int expected)
    {
        var rig = CourseRig.Build(_f, startScore: start);
        rig.StartPlaying();
        rig.Play.CurScore = rig.Play.CurScore + amount;
        Assert.Equal(expected, rig.Play.CurScore);
        // The gauge is checked before any frame is stepped: it jumps to the new fill, and only the
        // label takes time.
        Assert.Equal(expected / 100f, rig.Gauge.FillAmount, 5);
        // The extra 0.05 s lets the tween pass its end, so the label is read at its final value.
        _f.StepSeconds(rig.Settings.viewerNumChangeTime + 0.05);
        Assert.Equal((expected * 10).ToString(), rig.Count.Text);
    }

    [Theory]
    // thresholds 30 (Middle) and 70 (High), both inclusive
    [InlineData(70, ScoreState.High)]
    [InlineData(100, ScoreState.High)]
    [InlineData(69, ScoreState.Middle)]
    [InlineData(30, ScoreState.Middle)]
    [InlineData(29, ScoreState.Low)]
    [InlineData(0, ScoreState.Low)]
    public void ScoreState_FollowsTheThresholds(int score, ScoreState state)
    {
        // A start of 50 has already published Middle, so the 69 and 30 rows check that the state
        // stays, and the others that it moves.
        var rig = CourseRig.Build(_f, startScore: 50);
        rig.StartPlaying();
        rig.Play.CurScore = score;
        Assert.Equal(state, rig.Play.curScoreState);
        Assert.Equal(state, rig.Play.LastScoreState);
    }

    [Fact]
    public void StateChanges_ArePublishedOnce_WithTheLookOfTheNewState()
    {
        var rig = CourseRig.Build(_f, startScore: 10);
        rig.StartPlaying(); // 10 is Low, and the last published state starts as High
        Assert.Equal(new[] { ScoreState.Low }, rig.Published);
        Assert.Equal("LowClothes", rig.ClothesShown);
        Assert.Equal(rig.Settings.lowColor, rig.Count.Color);

        // 15 and 20 are both under 30, so the band stays Low and nothing more is published.
        rig.Play.CurScore = 15;
        rig.Play.CurScore = 20;
        Assert.Equal(new[] { ScoreState.Low }, rig.Published);

        rig.Play.CurScore = 90; // Low straight to High: no Middle between
        Assert.Equal(new[] { ScoreState.Low, ScoreState.High }, rig.Published);
        Assert.Same(rig.Settings.highGaugeSprite, rig.Gauge.Sprite);
        Assert.Same(rig.Settings.highEyeIcon, rig.Eye.Sprite);
        Assert.Equal(rig.Settings.highColor, rig.Count.Color);
        Assert.Equal("LowClothes", rig.ClothesShown); // a rise changes clothes at the spin's event

        rig.Play.CurScore = 50; // a fall changes clothes at once
        Assert.Equal(ScoreState.Middle, rig.Published[^1]);
        Assert.Equal("NormalClothes", rig.ClothesShown);
    }

    [Fact]
    public void StartScoreInTheHighBand_PublishesNothingWhenPlayStarts()
    {
        // 80 is High, which equals the initial last state, so there is no change to publish; play
        // must start all the same.
        var rig = CourseRig.Build(_f, startScore: 80);
        rig.StartPlaying();
        Assert.Empty(rig.Published);
        Assert.True(rig.Player.isMoving);
        rig.Play.CurScore = 40;
        Assert.Equal(new[] { ScoreState.Middle }, rig.Published);
    }

    [Fact]
    public void SecondChangeDuringACountTween_StartsFromThePreviousScoresCount()
    {
        var rig = CourseRig.Build(_f, startScore: 10);
        rig.StartPlaying();
        // One second lets the tween of the start score finish, so the next one begins from a
        // settled 100.
        _f.StepSeconds(1);
        rig.Play.CurScore = 50; // count tween 100 -> 500
        _f.Step(5);
        Assert.True(int.Parse(rig.Count.Text) < 500);
        rig.Play.CurScore = 60; // new tween 500 -> 600: the label jumps up
        _f.Step();
        // Had the new tween begun from the half-counted label, this frame would read below 500. It
        // begins from the previous score's own count, 50 times 10.
        Assert.InRange(int.Parse(rig.Count.Text), 500, 540);
        _f.StepSeconds(0.6);
        Assert.Equal("600", rig.Count.Text);
    }

    [Theory]
    [InlineData(90, GameManager.GameState.Win, 1)]
    [InlineData(50, GameManager.GameState.Lose, 0)]
    [InlineData(10, GameManager.GameState.Lose, 0)]
    [InlineData(null, GameManager.GameState.Win, 1)] // nothing assigned yet: the last state still reads High
    public void CheckResult_OnlyHighWins(int? score, GameManager.GameState result, int level)
    {
        var rig = CourseRig.Build(_f, startScore: 10);
        // The null row skips both StartPlaying and any assignment, so CheckResult meets the
        // initial High and wins although the start score is 10.
        if (score is { } s)
        {
            rig.StartPlaying();
            rig.Play.CurScore = s;
        }
        rig.Play.CheckResult();
        Assert.Equal(result, rig.Frame.Game.State);
        // A win moves the saved level from 0 to 1; a loss leaves it at 0.
        Assert.Equal(level, SaveDataUtil.CurLevel);
        Assert.False(rig.Player.isMoving);
        Assert.True(rig.ResultCam.ActiveSelf);
        Assert.Equal(result == GameManager.GameState.Win, rig.WinEffect.IsPlaying);
    }

    [Fact]
    public void SetPlayerVisible_HidesAndStandsThePlayer_ThenShowsTheClothesOfTheCurrentState()
    {
        var rig = CourseRig.Build(_f, startScore: 10);
        rig.StartPlaying();
        rig.Play.SetPlayerVisible(false);
        Assert.False(rig.GaugeRoot.ActiveSelf);
        Assert.False(rig.Player.isMoving);
        Assert.Equal("", rig.ClothesShown);
        // This rise from Low to Middle happens while hidden. No spin event follows, so the clothes
        // seen below must come from SetPlayerVisible reading the current state.
        rig.Play.CurScore = 50;
        rig.Play.SetPlayerVisible(true);
        Assert.True(rig.GaugeRoot.ActiveSelf);
        Assert.True(rig.Player.isMoving);
        Assert.Equal("NormalClothes", rig.ClothesShown);
    }

    [Fact]
    public void Gauge_FloatsAtTheScreenPointAboveThePlayer()
    {
        var camObj = new SceneObject("Main") { Tag = "MainCamera" };
        var cam = camObj.AddComponent<Camera>();
        camObj.Transform.Position = new Vector3(0, 5, -10);
        var rig = CourseRig.Build(_f);
        rig.Player.Transform.Position = new Vector3(1, 0, 4);
        _f.Step();
        // The gauge's anchor is 2 units above the player's position (1, 0, 4), projected to the
        // screen by the main camera.
        var expected = cam.WorldToScreenPoint(new Vector3(1, 2, 4));
        Assert.True(Vector3.Distance(expected, rig.GaugeRoot.Transform.Position) < 0.01f);
    }
}
