/*
 * Autoplays one stage until a result is recorded, then matches sounds with report entries by frame
 * number. Pick-up sounds need only fall on frames where the score changed, while the start and
 * result sounds must match their state changes exactly, in number and frame.
 */
using Lisvane.Game.Tests.RunnerContent;

namespace Lisvane.Game.Tests.Sound;

/// <summary>The runner's sounds against the report entries of what happened.</summary>
public sealed class RunnerSoundsTests : IDisposable
{
    readonly RunnerContentFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Several names are merged into one list that keeps the report's order.
    /// </summary>
    List<long> Sounds(params string[] names) => _f.Report.Section("sounds")
        .Where(n => names.Contains((string)n!["name"]!)).Select(n => (long)n!["frame"]!).ToList();

    [Fact]
    public void AutoplayStage_PickUpsStartAndResultAreHeardOnTheirFrames()
    {
        _f.Start(autoplay: true);
        _f.StepUntil(() => _f.Results().Count > 0);
        _f.Step(2);

        var scoreFrames = _f.Report.Section("scoreChanges").Select(n => (long)n!["frame"]!).ToHashSet();
        var pickUps = Sounds("heart", "bomb", "gate.good", "gate.bad");
        // Checked first because the Assert.All below would pass on an empty list.
        Assert.NotEmpty(pickUps);
        // each pick-up sound comes with the score change it stands for
        Assert.All(pickUps, f => Assert.Contains(f, scoreFrames));
        var states = _f.Report.Section("gameStates").Select(n => ((string)n!["state"]!, (long)n["frame"]!)).ToList();
        Assert.Equal(states.Where(s => s.Item1 == "Playing").Select(s => s.Item2), Sounds("start"));
        // Throws when neither result was reported; with several, the last one counts.
        var result = states.Last(s => s.Item1 is "Win" or "Lose");
        Assert.Equal(new[] { result.Item2 }, Sounds(result.Item1 == "Win" ? "win" : "lose"));
        Assert.NotEmpty(Sounds("comment"));
    }
}
