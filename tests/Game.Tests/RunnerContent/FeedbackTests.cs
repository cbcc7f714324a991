/*
 * Checks that score and item events reach the visible feedback in a running stage. StartPlaying
 * brings up the first stage and sets the Playing state directly; the tests then change the score,
 * switch off an item or ask for the result, step some frames and read the ScoreFeedback object.
 * Effects show up only after a step, so each change is followed by one before it is checked.
 */
using Lisvane.Content.Runner;

namespace Lisvane.Game.Tests.RunnerContent;

/// <summary>The runner's feedback on the real stage: the rising numbers, the gauge pulse, the burst, the confetti, the shake.</summary>
public sealed class FeedbackTests : IDisposable
{
    readonly RunnerContentFixture _f = new();

    public void Dispose() => _f.Dispose();

    ScoreFeedback Feedback => SceneObject.FindFirst<ScoreFeedback>()!;

    /// <summary>
    /// Sets the state by hand instead of using the start screen; the steps on either side let the
    /// stage finish starting and the new state take effect.
    /// </summary>
    void StartPlaying()
    {
        _f.Start(autoplay: false);
        _f.StepUntil(() => PlayController.Instance != null, 120);
        _f.Step(2);
        GameManager.Instance!.State = GameManager.GameState.Playing;
        _f.Step(2);
    }

    /// <summary>
    /// Floaters not in use are inactive, so the active ones are the numbers now on screen.
    /// </summary>
    List<TextLabel> Shown() => Feedback.floaters.Where(l => l.SceneObject.ActiveSelf).ToList();

    [Fact]
    public void EachScoreChange_RisesAsASignedNumber_InItsColour_AndFadesAway()
    {
        StartPlaying();
        var play = PlayController.Instance!;
        Assert.Empty(Shown());

        play.CurScore += 2;
        _f.Step();
        var gain = Assert.Single(Shown());
        Assert.Equal("+2", gain.Text);
        Assert.Equal(ScoreFeedback.Gain.WithAlpha(1), gain.Color);
        float startY = gain.RectTransform.AnchoredPosition.Y;
        Assert.True(Feedback.gauge!.LocalScale.X > 1f, "the gauge pulses");

        play.CurScore -= 6;
        _f.Step(10);
        // Sorted, so the check does not depend on which floater took which number.
        Assert.Equal(new[] { "+2", "-6" }, Shown().Select(l => l.Text).OrderByDescending(t => t));
        var loss = Shown().Single(l => l.Text == "-6");
        // Ten frames on, the label may have begun to fade, so only the red channel is compared and
        // not the alpha.
        Assert.Equal(ScoreFeedback.Loss.R, loss.Color.R);
        Assert.True(gain.RectTransform.AnchoredPosition.Y > startY, "the number rises");

        // a write that changes nothing (clamped at the top) shows nothing
        play.CurScore = 100;
        // Long enough for the earlier numbers and the one from the jump to 100 to fade, so that
        // anything shown afterwards could only come from the next write.
        _f.StepSeconds(1.5);
        Assert.Empty(Shown());
        play.CurScore += 2;
        _f.Step();
        Assert.Empty(Shown());
        Assert.Equal(1f, Feedback.gauge.LocalScale.X, 3);
    }

    [Fact]
    public void RisingState_Bursts_ABombShakes_AndAWinThrowsConfetti()
    {
        StartPlaying();
        var play = PlayController.Instance!;
        var fx = Feedback;
        Assert.False(fx.stateUpBurst!.IsPlaying);
        // The lowest score of the High state, so this single write crosses the border and raises
        // the state.
        play.CurScore = play.settings.minHighScore;
        _f.Step();
        Assert.True(fx.stateUpBurst.IsPlaying);

        var camera = fx.shakeCamera!;
        Assert.False(camera.IsShaking);
        var bomb = SceneObject.FindAll<Item>().First(i => i.type == ItemType.BadItem);
        // The item is only deactivated, with no collision; the shake has to follow from that
        // within one frame and be over half a second later.
        bomb.SceneObject.SetActive(false);
        _f.Step();
        Assert.True(camera.IsShaking);
        _f.StepSeconds(0.5);
        Assert.False(camera.IsShaking);

        Assert.False(fx.winConfetti!.IsPlaying);
        play.CheckResult();
        _f.Step();
        Assert.True(fx.winConfetti.IsPlaying);
        Assert.Empty(_f.Problems);
    }
}
