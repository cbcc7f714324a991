/*
 * Checks which frames FrameLoop reports as hitches and what it records about them, both as objects
 * and as JSON. Stall sleeps inside OnUpdate on chosen frames, so the lost time falls in the
 * engine's step. Recording has to be switched on through RecordWorkTimes before the run.
 */
using System.Text.Json.Nodes;

namespace Lisvane.Engine.Tests.Behavior;

public sealed class FrameHitchTests : IDisposable
{
    readonly EngineFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>Makes the frames it is told of slow on purpose.</summary>
    sealed class Stall : Component
    {
        public readonly HashSet<long> At = new();
        /// <summary>
        /// The asserts ask for 40 ms, which leaves a margin below this sleep for timer inaccuracy.
        /// </summary>
        public int Ms = 45;

        protected internal override void OnUpdate()
        {
            if (At.Contains(SceneObject.Engine.FrameCount)) Thread.Sleep(Ms);
        }
    }

    [Fact]
    public void SlowFrameAfterTheStart_IsAHitch_WithItsFrameAndScene()
    {
        SceneManager.Register("Slow", static _ => { });
        SceneManager.LoadScene("Slow");
        _f.Step();
        var stall = new SceneObject("stall").AddComponent<Stall>();
        // Stall compares absolute engine frames, so its targets are offset from the count already
        // reached; the run covers first + 1 to first + 100.
        long first = _f.Engine.FrameCount;
        // one slow frame among the first (start-up, not counted) and one later
        stall.At.Add(first + 10);
        stall.At.Add(first + 80);
        var loop = new FrameLoop(_f.Engine) { RecordWorkTimes = true };
        loop.Run(100);

        // Exactly one entry also proves that the stall at first + 10 was left out.
        var hitch = Assert.Single(loop.WorkTimes.Hitches);
        Assert.Equal(first + 80, hitch.Frame);
        Assert.True(hitch.Ms >= 40, $"{hitch.Ms} ms");
        Assert.Equal("Slow", hitch.Scene);
        // the stall is in the step, so the hitch names its work as the slow part
        Assert.True(hitch.WorkMs >= 40, $"work {hitch.WorkMs} ms");

        var json = loop.WorkTimes.ToJson();
        var listed = Assert.Single(json["hitches"]!.AsArray())!;
        Assert.Equal(first + 80, (long)listed["frame"]!);
        Assert.Equal("Slow", (string)listed["scene"]!);
        Assert.True((double)listed["workMs"]! >= 40);
        Assert.NotNull(listed["drawMs"]);
        Assert.True((double)json["maxMs"]! >= 40);
        Assert.True((double)json["workMs"]!["maxMs"]! >= 40);
        Assert.NotNull(json["drawMs"]!["p95Ms"]);
    }

    [Fact]
    public void FastRun_HasNoHitches()
    {
        var loop = new FrameLoop(_f.Engine) { RecordWorkTimes = true };
        // Frame 80 counts in the test above, so 120 frames go well past the start-up that is
        // ignored.
        loop.Run(120);
        Assert.Empty(loop.WorkTimes.Hitches);
        Assert.Empty(loop.WorkTimes.ToJson()["hitches"]!.AsArray());
    }
}
