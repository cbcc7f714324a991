/*
 * Raises the score from the Low state to High, interrupts the resulting spin in several ways and
 * checks the clothes afterwards. The game runs on for a while after the cut, so a late clothes
 * change would show up too.
 */
namespace Lisvane.Game.Tests.RunnerContent;

/// <summary>A rise in score state spins the streamer into new clothes; whatever cuts the spin short must not leave the old ones on.</summary>
public sealed class SpinCutTests : IDisposable
{
    readonly RunnerContentFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The delay places the cut inside the spin. The "none" row matches no case below and lets the
    /// spin run out, as a comparison.
    /// </summary>
    [Theory]
    [InlineData("slip", 0.1)]
    [InlineData("robbed", 0.3)]
    [InlineData("win", 0.2)]
    [InlineData("none", 0)]
    public void SpinCutBeforeItsClothesEvent_StillPutsOnTheNewClothes(string cut, double afterSeconds)
    {
        _f.Start(autoplay: false);
        _f.StepUntil(() => PlayController.Instance is { IsListening: true }, 120);
        _f.Step(3);
        UIManager.Instance!.StartPlay();
        _f.Step(5);
        var play = PlayController.Instance!;
        var player = play.player!;
        Assert.True(player.lowScoreClothesObj!.ActiveSelf);

        play.CurScore = 90;
        _f.StepSeconds(afterSeconds);
        switch (cut)
        {
            case "slip": player.Slip(); break;
            case "robbed": player.Robbed(); break;
            case "win": player.SetWinAnimation(); break;
        }
        _f.StepSeconds(1.5);
        Assert.Equal(PlayController.ScoreState.High, play.curScoreState);
        // All three outfits are checked, because leaving an old one on under the new one would be
        // wrong too.
        Assert.True(player.highScoreClothesObj!.ActiveSelf);
        Assert.False(player.lowScoreClothesObj.ActiveSelf);
        Assert.False(player.normalScoreClothesObj!.ActiveSelf);
    }
}
