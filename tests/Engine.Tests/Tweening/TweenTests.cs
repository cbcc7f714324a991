/*
 * Tests tweens from creation to their end: the first step, easing, loops, completion, killing,
 * linked objects and errors thrown by setters. A test creates tweens through the static Tween
 * methods, which put them in the engine's runner, then advances the EngineFixture by frames of
 * 1/60 s and reads what the setters wrote. Counters in OnUpdate and OnComplete show which
 * callbacks ran. Tween.DefaultEase is static state shared by the tests, so Dispose puts it back
 * before the fixture goes away.
 */
namespace Lisvane.Engine.Tests.Tweening;

public sealed class TweenTests : IDisposable
{
    readonly EngineFixture _f = new();

    public void Dispose()
    {
        // Tests that set no ease count on OutQuad; the Unset row of
        // UnsetEase_UsesDefaultAtCreation expects its 0.75 at half time.
        Tween.DefaultEase = Ease.OutQuad;
        _f.Dispose();
    }

    /// <summary>
    /// Runs Do once, during the per-frame update, to create a tween from inside a running frame.
    /// </summary>
    sealed class Starter : Component
    {
        public Action? Do;
        protected internal override void OnUpdate()
        {
            Do?.Invoke();
            Do = null;
        }
    }

    public enum Made { BetweenFrames, InPerFrameCall, InTweenCallback }

    [Theory]
    // where the tween is made: value after the first frame, after the second
    [InlineData(Made.BetweenFrames, 1f / 60, 2f / 60)]
    [InlineData(Made.InPerFrameCall, 1f / 60, 2f / 60)]
    [InlineData(Made.InTweenCallback, -1f, 1f / 60)]
    public void FirstStep_IsTheNextTweensPhase(Made where, float afterOne, float afterTwo)
    {
        // -1 lies outside 0..1, so it shows that the setter has not been called yet.
        float v = -1;
        void Make() => Tween.Float(0, 1, 1f, x => v = x).SetEase(Ease.Linear);
        switch (where)
        {
            case Made.BetweenFrames: Make(); break;
            // Make runs inside this Step, which therefore counts as the first frame and is not
            // repeated below.
            case Made.InPerFrameCall: new SceneObject("s").AddComponent<Starter>().Do = Make; _f.Step(); break;
            // The outer tween of zero length completes in the first frame's tween phase. The one
            // its callback creates waits for the next frame, so v is still -1 after the first.
            case Made.InTweenCallback: Tween.Float(0, 1, 0f, _ => { }).OnComplete(Make); break;
        }
        if (where != Made.InPerFrameCall) _f.Step();
        Assert.Equal(afterOne, v, 5);
        _f.Step();
        Assert.Equal(afterTwo, v, 5);
    }

    [Fact]
    public void ZeroDuration_CompletesOnFirstStepWithEndValue()
    {
        float v = 0;
        int completed = 0;
        var t = Tween.Float(3, 7, 0f, x => v = x).OnComplete(() => completed++);
        // A zero duration does not complete at creation: the tween stays active until the runner
        // steps it.
        Assert.True(t.IsActive);
        _f.Step();
        Assert.Equal(7f, v);
        Assert.Equal(1, completed);
        Assert.False(t.IsActive);
        Assert.True(t.IsComplete);
    }

    public enum Killer { Outside, OwnUpdate, OtherTweensUpdate }

    [Theory]
    [InlineData(Killer.Outside)]
    [InlineData(Killer.OwnUpdate)]
    [InlineData(Killer.OtherTweensUpdate)]
    public void Kill_WithoutCompletion_KeepsValueAndSkipsOnComplete(Killer killer)
    {
        float v = 0;
        int completed = 0, frame = 0;
        Tween t = null!;
        t = Tween.Float(0, 10, 1f, x => v = x).OnComplete(() => completed++);
        // Counting to 10 makes these kills fall in the same frame as the outside one, but while
        // the runner is in the middle of its step.
        if (killer == Killer.OwnUpdate) t.OnUpdate(() => { if (++frame == 10) t.Kill(); });
        if (killer == Killer.OtherTweensUpdate) Tween.Float(0, 1, 5f, _ => { }).OnUpdate(() => { if (++frame == 10) t.Kill(); });
        _f.Step(10);
        if (killer == Killer.Outside) t.Kill();
        float at = v;
        Assert.InRange(at, 0.1f, 9.9f);
        Assert.False(t.IsActive);
        _f.Step(120);
        Assert.Equal(at, v);
        Assert.Equal(0, completed);
        Assert.False(t.IsComplete);
        Assert.Empty(_f.LogLines.Entries);
    }

    [Fact]
    public void Kill_WithCompletion_JumpsToEndAndCallsOnCompleteOnce()
    {
        float v = 0;
        int completed = 0;
        var t = Tween.Float(0, 10, 1f, x => v = x).OnComplete(() => completed++);
        _f.Step(5);
        t.Kill(complete: true);
        // A second completing kill finds the tween finished and must not call OnComplete again.
        t.Kill(complete: true);
        _f.Step(5);
        Assert.Equal(10f, v);
        Assert.Equal(1, completed);
        Assert.True(t.IsComplete);
    }

    [Theory]
    // from, to, ease, every value the setter heard
    [InlineData(0, 10, Ease.Linear, "1,2,3,4,5,6,7,8,9,10")]
    [InlineData(10, 0, Ease.Linear, "9,8,7,6,5,4,3,2,1,0")]
    [InlineData(-3, 3, Ease.Linear, "-2,-1,0,1,2,3")]
    [InlineData(5, 5, Ease.Linear, "5")]
    // overshoot past the end rounds back toward it, so the end is never exceeded and is heard once
    [InlineData(0, 3, Ease.OutBack, "1,2,3")]
    public void Int_StepsTowardEnd_OnlyOnChange_AndEndsExactly(int from, int to, Ease ease, string expected)
    {
        // The start value is not reported, so 0 to 10 begins with 1; 5 to 5 still reports its one
        // value.
        var heard = new List<int>();
        var t = Tween.Int(from, to, 1f, heard.Add).SetEase(ease);
        // 59 frames are just short of 1 s, so the tween must still be active whatever integer it
        // has reported.
        _f.Step(59);
        Assert.True(t.IsActive);
        _f.Step(5);
        Assert.False(t.IsActive);
        Assert.Equal(expected, string.Join(",", heard));
    }

    [Fact]
    public void Rotate_InterpolatesTheQuaternion_AndEndsExactlyAtEnd()
    {
        var o = new SceneObject("o");
        var start = MathUtil.Euler(0, 0, 0);
        var end = MathUtil.Euler(20, 170, 40);
        o.Transform.Rotation = start;
        Tween.Rotate(o.Transform, end, 1f).SetEase(Ease.Linear);
        _f.Step(30);
        // half way along the great arc, not through the angles
        var mid = o.Transform.Rotation;
        Assert.Equal(MathUtil.Angle(start, end) / 2, MathUtil.Angle(start, mid), 2);
        // Both halves are needed: many rotations lie at half the angle from start, but the one on
        // the arc is also that far from end.
        Assert.Equal(MathUtil.Angle(start, end) / 2, MathUtil.Angle(mid, end), 2);
        _f.Step(30);
        // Read back through a Transform, so anything the setter does to a rotation affects both
        // sides and the comparison can be exact.
        var reference = new SceneObject("r").Transform;
        reference.Rotation = end;
        Assert.Equal(reference.Rotation, o.Transform.Rotation);
    }

    [Fact]
    public void LookAt_TurnsForwardTowardTarget_NoAxisLocked()
    {
        var o = new SceneObject("o");
        o.Transform.Position = new Vector3(1, 0, 1);
        var target = new Vector3(4, 4, 1);     // up and to the right: needs pitch and yaw
        var t = Tween.LookAt(o.Transform, target, 0.5f);
        _f.Step(30);
        Assert.False(t.IsActive);
        var want = Vector3.Normalize(target - o.Transform.Position);
        Assert.True(Vector3.Distance(want, o.Transform.Forward) < 1e-4f, $"forward {o.Transform.Forward}, wanted {want}");
    }

    public enum Linked { TransformTween, SetLink, InsideSequence }

    [Theory]
    [InlineData(Linked.TransformTween)]
    [InlineData(Linked.SetLink)]
    [InlineData(Linked.InsideSequence)]
    public void DestroyedTarget_StopsSilently(Linked how)
    {
        var o = new SceneObject("o");
        int updates = 0, completed = 0, after = 0;
        Tween t = how switch
        {
            Linked.TransformTween => Tween.Move(o.Transform, new Vector3(0, 0, 10), 1f),
            Linked.SetLink => Tween.Float(0, 1, 1f, _ => o.Transform.LocalScale *= 1.01f).SetLink(o),
            _ => Tween.Sequence().Append(Tween.Move(o.Transform, new Vector3(0, 0, 10), 1f)).AppendCallback(() => after++),
        };
        t.OnUpdate(() => updates++).OnComplete(() => completed++);
        _f.Step(10);
        SceneObject.Destroy(o);
        _f.Step();                     // destruction takes effect at the end of this frame
        // Read only now, as the tween may still update in the frame that destroys its target.
        int seen = updates;
        _f.Step(120);
        Assert.Equal(seen, updates);
        Assert.Equal(0, completed);
        // The destroyed target ends the whole sequence; the callback after the nested move must
        // not run as if the move had finished.
        Assert.Equal(0, after);
        Assert.False(t.IsActive);
        Assert.Equal(0, Tween.ActiveCount);
        Assert.Empty(_f.LogLines.Entries);
    }

    [Theory]
    // configured default (Unset: untouched), value at half time
    [InlineData(Ease.Unset, 0.75f)]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    public void UnsetEase_UsesDefaultAtCreation(Ease configured, float atHalf)
    {
        if (configured != Ease.Unset) Tween.DefaultEase = configured;
        float v = 0, w = 0;
        var t = Tween.Float(0, 1, 1f, x => v = x);
        var u = Tween.Float(0, 1, 1f, x => w = x).SetEase(Ease.OutCubic);
        // a later change of the default, or asking for Unset again, keeps the default read at creation
        Tween.DefaultEase = Ease.InExpo;
        u.SetEase(Ease.Unset);
        _f.Step(30);
        Assert.Equal(atHalf, v, 4);
        // InExpo, read late, would give 0.03125, and keeping OutCubic would give 0.875.
        Assert.Equal(atHalf, w, 4);
    }

    [Theory]
    // loops, type, value at 0.5 s, 0.75 s and 1 s of a 0..1 linear tween of 0.5 s; active after 1 s
    [InlineData(2, LoopType.Yoyo, 1f, 0.5f, 0f, false)]
    [InlineData(2, LoopType.Restart, 1f, 0.5f, 1f, false)]
    [InlineData(-1, LoopType.Restart, 1f, 0.5f, 1f, true)]
    public void Loops_RunAgainOrBack(int loops, LoopType type, float atHalf, float atThreeQuarters, float atOne, bool activeAfter)
    {
        float v = 0;
        var t = Tween.Float(0, 1, 0.5f, x => v = x).SetEase(Ease.Linear).SetLoops(loops, type);
        _f.Step(30);
        // On the boundary the frame writes the end of the pass, 1, not the start of the next one.
        Assert.Equal(atHalf, v, 4);
        _f.Step(15);
        Assert.Equal(atThreeQuarters, v, 4);
        _f.Step(15);
        Assert.Equal(atOne, v, 4);
        Assert.Equal(activeAfter, t.IsActive);
    }

    [Fact]
    public void UiFades_ChangeAlphaOnly_AndStopWithTheirComponent()
    {
        var o = new SceneObject("ui");
        var image = o.AddComponent<Image>();
        image.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        var group = o.AddComponent<CanvasGroup>();
        image.FadeTo(0f, 0.5f);
        var g = group.FadeTo(0.25f, 1f);
        _f.Step(30);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), image.Color);
        // Destroys just the component; the SceneObject stays, so the fade has to be tied to the
        // component itself.
        SceneObject.Destroy(group);
        _f.Step(2);
        float alpha = group.Alpha;
        _f.Step(40);
        Assert.Equal(alpha, group.Alpha);
        Assert.False(g.IsActive);
    }

    [Fact]
    public void ThrowingSetter_IsLoggedAndKillsTheTween()
    {
        var t = Tween.Float(0, 1, 1f, _ => throw new InvalidOperationException("boom"));
        _f.Step(3);
        Assert.False(t.IsActive);
        // One entry after three frames: the first throw ends the tween, so the setter is not
        // called again.
        Assert.Single(_f.LogLines.Entries, e => e.Message.Contains("boom"));
    }
}
