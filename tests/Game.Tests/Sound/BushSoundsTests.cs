/*
 * Plays the bush game once on autoplay and once into a fall, then reads the run report to compare
 * when sounds were played with when things happened. The helpers turn report sections into lists
 * in report order, so two equal frame lists mean the same number of events, in the same order, on
 * the same frames.
 */
using Lisvane.Content;
using Lisvane.Game.Tests.BushGame;

namespace Lisvane.Game.Tests.Sound;

/// <summary>The bush game's sounds and music against the report entries of what happened.</summary>
public sealed class BushSoundsTests : IDisposable
{
    readonly BushFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Looked up anew on each read and null until the object exists, so a pattern such as "Flow is
    /// { setup: true }" stays false while the scene loads.
    /// </summary>
    static GameCode? Flow => SceneObject.Find("GameCode")?.GetComponent<GameCode>();

    List<long> Frames(string section) => _f.Report.Section(section).Select(n => (long)n!["frame"]!).ToList();

    List<long> Sounds(string name) => _f.Report.Section("sounds")
        .Where(n => (string)n!["name"]! == name).Select(n => (long)n!["frame"]!).ToList();

    List<string> Music() => _f.Report.Section("music").Select(n => (string)n!["track"]! + " " + (string)n["event"]!).ToList();

    [Fact]
    public void CarefulRun_GemsAndBushesAreHeardAsTheyHappen()
    {
        _f.LoadGame(autoplay: true);
        // The limit of 2700 frames gives the run 45 seconds of game time.
        _f.StepUntil(() => Flow is { state: GameCode.STATE_FINISH }, 60 * 45);
        _f.Step(2);
        Assert.Equal(Frames("gemsCollected"), Sounds("gem"));
        Assert.Equal(Frames("bushesPassed"), Sounds("bush.pass"));
        Assert.Single(Sounds("bush.title.tap"));
        Assert.Single(Sounds("bush.start"));
        Assert.Single(Sounds("bush.clear"));
        Assert.NotEmpty(Sounds("bush.pose"));
        Assert.Equal(new[] { "music.title start", "music.title stop", "music.bush start", "music.bush stop" }, Music());
    }

    [Fact]
    public void Fall_WallThenThudsThenTheFailSting()
    {
        _f.LoadGame(autoplay: false);
        _f.Step(3);
        _f.StepSeconds(0.5);
        _f.Input.Tap(new Vector2(270, 400));
        _f.StepUntil(() => Flow is { setup: true }, 60 * 5);
        BushRig.Main.pushedFullButton();
        // After the one push the test gives no more input, and the death has to come within 600
        // frames.
        _f.StepUntil(() => Flow!.state == GameCode.STATE_DEAD, 60 * 10);
        _f.StepSeconds(2);

        long death = Assert.Single(Frames("bushDeaths"));
        Assert.Equal(new[] { death }, Sounds("bush.wall"));
        Assert.Contains(Sounds("bush.thud"), f => f > death);
        // The sting belongs 1 to 1.5 seconds after the death: for a death on frame 400, frames 460
        // to 490. The two seconds stepped above cover that window.
        Assert.InRange(Assert.Single(Sounds("bush.fail")), death + 60, death + 90);
        Assert.Equal("music.bush stop", Music()[^1]);
    }
}
