/*
 * Checks how ClipPlayer drives a child object through its clips: freezing by speed, ending a
 * one-shot clip, and switching from one clip to another. Make builds a root with the player and an
 * EventProbe, plus a child whose name matches the tracks in the clips. Each test then steps its
 * own fixture's engine and reads the child's state or the probe's calls.
 */
namespace Lisvane.Engine.Tests.Animation;

public sealed class ClipPlayerTests : IDisposable
{
    readonly EngineFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>Moves the child "Body" along x from 0 to 10 over two seconds and raises events at both ends.</summary>
    static AnimationClip Path(bool loop = false) =>
        new AnimationClip("path", 2f, loop)
            .Position("Body", Interpolation.Linear, (0, Vector3.Zero), (2, new Vector3(10, 0, 0)))
            .AddEvent(0.5f, "Note", "start")
            .AddEvent(2f, "Note", "end");

    (ClipPlayer Player, Transform Body, EventProbe Probe) Make()
    {
        var root = new SceneObject("root");
        var body = new SceneObject("Body", root.Transform);
        var player = root.AddComponent<ClipPlayer>();
        player.AddClip(Path());
        // Blink loops over one second and switches Body off at 0.5, so 0.75 s of play lands in the
        // inactive half.
        player.AddClip(new AnimationClip("blink", 1f, true).Active("Body", (0, true), (0.5f, false)));
        return (player, body.Transform, root.AddComponent<EventProbe>());
    }

    [Fact]
    public void SpeedZero_FreezesTheClipWhereItIs_AndSpeedOneResumes()
    {
        var (player, body, _) = Make();
        player.Play("path");
        _f.StepSeconds(0.5);
        player["path"]!.Speed = 0;
        // Time and position are read after the speed drops to zero and compared exactly, so any
        // drift in the next second fails the test.
        float time = player["path"]!.Time;
        var pos = body.LocalPosition;
        _f.StepSeconds(1);
        Assert.Equal(time, player["path"]!.Time);
        Assert.Equal(pos, body.LocalPosition);
        Assert.True(player.IsPlaying("path"));
        player["path"]!.Speed = 1;
        _f.StepSeconds(0.5);
        Assert.True(player["path"]!.Time > time);
    }

    [Fact]
    public void OneShot_StopsAtItsEnd_HoldingTheLastPose_WithEachEventOnce()
    {
        var (player, body, probe) = Make();
        Assert.True(player.Play("path"));
        // Three seconds overrun the two-second clip, so a clip that wrapped would show x = 5
        // instead of 10.
        _f.StepSeconds(3);
        Assert.False(player.IsPlaying("path"));
        Assert.Equal(10f, body.LocalPosition.X, 3);
        Assert.Equal(new[] { "Note:start", "Note:end" }, probe.Calls);

        // the game's rewind-and-stop: time 0 on a stopped clip leaves the objects where they are
        player["path"]!.Time = 0;
        player.Stop();
        _f.Step(2);
        Assert.Equal(10f, body.LocalPosition.X, 3);
    }

    [Fact]
    public void Play_StopsTheOtherClips_AndSetTimeShowsAtOnce()
    {
        var (player, body, _) = Make();
        player.Play("blink");
        _f.StepSeconds(0.75);
        Assert.False(body.SceneObject.ActiveSelf);
        player["path"]!.Time = 1f;
        player.Play("path");
        Assert.False(player.IsPlaying("blink"));
        _f.Step();
        // Time 1 of 2 gives x = 5. An extra frame of 1/60 s would already give about 5.083, so the
        // step shows the time as it was set.
        Assert.Equal(5f, body.LocalPosition.X, 3);
        Assert.False(player.Play("missing"));
        Assert.True(_f.LogLines.Contains("no clip 'missing'"));
    }
}
