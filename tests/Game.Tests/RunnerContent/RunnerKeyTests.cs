/*
 * Plays two runs of the first stage in one test: start by key, steer by held keys, lose, and go on
 * from the result screen, first by key and then by touch. Press covers short key strokes, Across
 * reads the sideways position that steering should change, and the run report counts stage loads
 * and results.
 */
using Lisvane.Content.Runner;

namespace Lisvane.Game.Tests.RunnerContent;

/// <summary>The shipped runner played with keys only, and the result screen's tap anywhere.</summary>
public sealed class RunnerKeyTests : IDisposable
{
    const int StageFrames = 9000;
    readonly RunnerContentFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Down and up both go in before a frame runs, so the game has to notice a key that is no
    /// longer held when the step begins.
    /// </summary>
    void Press(Key key)
    {
        _f.Finger.KeyDown(key);
        _f.Finger.KeyUp(key);
        _f.Step(2);
    }

    static float Across()
    {
        var info = SceneObject.FindFirst<CourseInfo>()!;
        info.layout!.Locate(info.player!.Transform.Position, out _, out float x);
        return x;
    }

    [Fact]
    public void SpaceStarts_HeldKeysSteer_AndSpaceOrATapAnywhereOnTheResultGoesOn()
    {
        _f.Start(autoplay: false);
        _f.StepUntil(() => _f.StagesLoaded().Count == 1);
        _f.Step(60);
        Press(Key.Space);
        _f.StepUntil(() => _f.State == GameManager.GameState.Playing, 120);
        // Playing begins before the streamer moves, so the steering check waits for the walk
        // itself.
        _f.StepUntil(() => SceneObject.FindFirst<CourseInfo>()!.player!.isMoving, 300);

        float start = Across();
        _f.Finger.KeyDown(Key.D);
        _f.Step(30);
        _f.Finger.KeyUp(Key.D);
        _f.Step(2);
        float right = Across();
        Assert.True(right > start + 1f, $"steered from {start} to {right}");
        _f.Step(20);
        Assert.Equal(right, Across(), 2);                      // let go: straight on
        // The arrow key this time, after the letter D, so both sets of steering keys are tried.
        _f.Finger.KeyDown(Key.Left);
        _f.Step(20);
        _f.Finger.KeyUp(Key.Left);
        _f.Step(2);
        Assert.True(Across() < right - 0.5f);

        // Fetched once and used for both runs, as the result screen stays while the stage is
        // reloaded.
        var lose = UIManager.Instance!.loseUIRoot!;
        _f.StepUntil(() => lose.ActiveSelf, StageFrames);
        Press(Key.Enter);
        _f.StepUntil(() => _f.StagesLoaded().Count == 2, 600);

        // the next run, lost too, and a tap away from the button retries
        _f.Step(60);
        Press(Key.Space);
        _f.StepUntil(() => _f.State == GameManager.GameState.Playing, 120);
        _f.StepUntil(() => lose.ActiveSelf, StageFrames);
        _f.Finger.Tap(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.95f));
        _f.StepUntil(() => _f.StagesLoaded().Count == 3, 600);
        // With no steering after the first few moves both runs end in a loss, so each step onward
        // is a retry.
        Assert.Equal(new[] { "Lose", "Lose" }, _f.Results().Select(r => r.Result));
        Assert.Empty(_f.Problems);
    }
}
