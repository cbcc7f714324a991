/*
 * Drives Tween.Sequence through whole engine frames and checks when nested tweens and callbacks
 * run. Each test builds a sequence, advances the EngineFixture with Step, 60 frames to the second,
 * and then compares captured values or a log of events. The sequence itself steps its nested
 * tweens, so killing or looping it governs what it contains. The fixture is made per test and
 * disposed afterwards.
 */
namespace Lisvane.Engine.Tests.Tweening;

public sealed class SequenceTests : IDisposable
{
    readonly EngineFixture _f = new();

    public void Dispose() => _f.Dispose();

    long Frame => _f.Engine.FrameCount;

    [Fact]
    public void AppendJoinCallback_RunOnTheTimeline_AndCallbacksFireWhenThePrecedingStepEnds()
    {
        var log = new List<string>();
        float a = 0, b = 0, c = -1;
        var seq = Tween.Sequence()
            .Append(Tween.Float(0, 1, 0.5f, x => a = x).SetEase(Ease.Linear).OnComplete(() => log.Add($"a@{Frame}")))
            .Join(Tween.Float(0, 1, 1f, x => b = x).SetEase(Ease.Linear).OnComplete(() => log.Add($"b@{Frame}")))
            .AppendCallback(() => log.Add($"cb@{Frame} b={b}"))
            .AppendInterval(0.25f)
            .Append(Tween.Float(0, 1, 0.25f, x => c = x).SetEase(Ease.Linear))
            .AppendCallback(() => log.Add($"end@{Frame} c={c}"));
        // The joined tweens count as one step of 1 s, the longer of 0.5 and 1; with the 0.25 s
        // interval and the last 0.25 s tween that makes 1.5 s.
        Assert.Equal(1.5f, seq.Duration, 5);
        Assert.Equal(1, Tween.ActiveCount);     // the nested tweens are the sequence's, not the runner's

        _f.Step(30);
        Assert.Equal(1f, a);
        Assert.Equal(0.5f, b, 4);               // stepped once per frame, by the sequence only
        // Frame 74 is at 1.233 s, one frame before the interval ends at 1.25 s.
        _f.Step(44);
        Assert.Equal(-1f, c);                   // the interval holds the last tween back until 1.25 s
        // Frame 89, one short of the 90 that 1.5 s takes.
        _f.Step(15);
        Assert.True(seq.IsActive);
        _f.Step();
        Assert.False(seq.IsActive);
        Assert.True(seq.IsComplete);
        Assert.Equal(new[] { "a@30", "b@60", "cb@60 b=1", "end@90 c=1" }, log);
    }

    [Fact]
    public void Join_RunsBesideTheLastAppended_StepLastsAsLongAsTheLonger()
    {
        var o = new SceneObject("walker");
        var target = new Vector3(6, 0, 0);
        var seq = Tween.Sequence()
            .Append(Tween.LookAt(o.Transform, target, 0.5f))
            .Join(Tween.Move(o.Transform, target, 3f).SetEase(Ease.Linear))
            .Play();
        _f.Step(30);
        // the turn is over while the move is a sixth of the way
        Assert.True(Vector3.Distance(Vector3.UnitX, o.Transform.Forward) < 1e-4f);
        Assert.Equal(1f, o.Transform.Position.X, 3);
        Assert.True(seq.IsActive);
        _f.Step(150);
        Assert.Equal(target, o.Transform.Position);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Kill_StopsNestedTweensAndCallbacks()
    {
        float a = 0;
        int calls = 0;
        var seq = Tween.Sequence()
            .Append(Tween.Float(0, 1, 0.5f, x => a = x).OnComplete(() => calls++))
            .AppendCallback(() => calls++)
            .OnComplete(() => calls++);
        _f.Step(10);
        seq.Kill();
        // Read after Kill, so a sequence that went on running would move a away from it.
        float at = a;
        _f.Step(60);
        Assert.Equal(at, a);
        Assert.Equal(0, calls);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void KillFromInsideACallback_StopsTheRest()
    {
        var log = new List<string>();
        Sequence seq = null!;
        seq = Tween.Sequence()
            .AppendCallback(() => log.Add("first"))
            .AppendCallback(() => { log.Add("killer"); seq.Kill(); })
            .AppendCallback(() => log.Add("never"))
            .OnComplete(() => log.Add("complete"));
        _f.Step(3);
        Assert.Equal(new[] { "first", "killer" }, log);
        // Killing the sequence from its own callback must not surface as a logged error either.
        Assert.Empty(_f.LogLines.Entries);
    }

    [Fact]
    public void Loops_ReplayFromTheStart()
    {
        var values = new List<float>();
        int callbacks = 0;
        var seq = Tween.Sequence()
            .Append(Tween.Float(0, 1, 0.25f, values.Add).SetEase(Ease.Linear))
            .AppendCallback(() => callbacks++)
            .SetLoops(3);
        _f.Step(45);
        Assert.False(seq.IsActive);
        Assert.Equal(3, callbacks);
        Assert.Equal(1f, values[^1]);
        // Each pass has to write exactly 1 at its end before the next starts: 0.25 s is 15 frames,
        // so 45 frames hold three passes.
        Assert.Equal(3, values.Count(v => v == 1f));
    }
}
