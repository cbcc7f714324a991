/*
 * Plays the shipped bush scene through a BushFixture and checks what its BushFeedback component
 * shows as frames are stepped. Each test calls StartRun first, which goes from the intro by a tap
 * to the moment the figure is under control; Fx and BushRig.Chara are read only after that.
 * Touches go in through the fixture's input, while clearBush, hitBush and endGame are called
 * directly, so no collision has to be arranged.
 */
using Lisvane.Content;
using Lisvane.Content.Bush;

namespace Lisvane.Game.Tests.BushGame;

/// <summary>The bush game's feedback on the shipped game scene: progress, touch markers, streak, retry hint, goal confetti.</summary>
public sealed class FeedbackTests : IDisposable
{
    readonly BushFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Searches the scene on each access, so it has to be read after the game scene has loaded; the
    /// tests keep the result in a local.
    /// </summary>
    static BushFeedback Fx => SceneObject.FindFirst<BushFeedback>()!;

    void StartRun()
    {
        GameContent.Register(new ContentOptions { Game = "bush", Settings = ShippedSettings.Values() });
        SceneManager.LoadScene(GameCode.IntroSceneName);
        _f.Step(3);
        _f.Input.Tap(new Vector2(270, 400));
        // The button may only be pressed once the scene reports its setup done; the wait is capped
        // at 300 frames.
        _f.StepUntil(() => SceneObject.Find("GameCode")?.GetComponent<GameCode>() is { setup: true }, 60 * 5);
        BushRig.Main.pushedFullButton();
        _f.StepUntil(() => BushRig.Chara.start, 60 * 5);
    }

    [Fact]
    public void TouchMarkers_ShowOnlyWhileTheFingerIsDown_AndTheBarFillsAlongThePath()
    {
        StartRun();
        var fx = Fx;
        Assert.False(fx.touchMarkFace!.ActiveSelf);
        Assert.False(fx.touchDownFace!.ActiveSelf);
        _f.Input.Down(0, new Vector2(270, 300));
        _f.Step();
        Assert.True(fx.touchMarkFace.ActiveSelf);
        Assert.True(fx.touchDownFace.ActiveSelf);
        _f.Input.Up(0, new Vector2(270, 300));
        _f.Step();
        Assert.False(fx.touchMarkFace.ActiveSelf);

        float before = fx.progressFill!.FillAmount;
        Assert.InRange(before, 0.01f, 0.3f);
        _f.StepSeconds(0.5);
        Assert.True(fx.progressFill.FillAmount > before);
        // Ends the run by a direct call soon after the start, so a full bar on line with the goal
        // comes from finishing and not from distance covered.
        BushRig.Chara.endGame();
        _f.Step(2);
        Assert.Equal(1f, fx.progressFill.FillAmount);
        Assert.True(fx.goalConfetti!.IsPlaying);
    }

    [Fact]
    public void Streak_CountsBushesInARow_AFallEndsIt_AndTheRetryHintComesAtOnce_UntilTheBanner()
    {
        StartRun();
        var fx = Fx;
        var chara = BushRig.Chara;
        chara.clearBush();
        _f.StepSeconds(0.6);
        // One cleared bush is not yet a streak; the line appears from the second on.
        Assert.False(fx.streakRoot!.ActiveSelf);
        chara.clearBush();
        _f.Step();
        Assert.True(fx.streakRoot.ActiveSelf);
        Assert.Equal("2 IN A ROW", fx.streakLabel!.Text);
        // The dots count from zero: two clears have passed dots 0 and 1, and dot 2 is still ahead.
        Assert.Equal(BushFeedback.DotPassed, fx.bushDots[1].Color);
        Assert.Equal(BushFeedback.DotAhead, fx.bushDots[2].Color);
        Assert.False(fx.retryHint!.ActiveSelf);

        _f.StepSeconds(0.6);
        chara.hitBush();
        _f.Step(2);
        Assert.Equal(GameCode.STATE_DEAD, BushRig.Game.state);
        Assert.True(fx.retryHint.ActiveSelf);
        Assert.False(fx.streakRoot.ActiveSelf);
        Assert.Equal(0, SceneObject.Find("MainCode")!.GetComponent<BushStreak>()!.count);
        // the failure banner comes 5 s after the fall, with its own hint
        _f.StepSeconds(5.6);
        Assert.False(fx.retryHint.ActiveSelf);
    }
}
