/*
 * Covers reusing one tween object: ChangeEnd or ChangeEnds gives it a new goal and Restart plays
 * it again with a new duration. A restarted transform tween starts from where the object is now,
 * even after it finished or was killed. The cases also check that a restarted tween is in the
 * runner once, that restarting allocates nothing, and that a wrong kind of value or a tween owned
 * by a sequence is refused with an exception.
 */
using System.Numerics;

namespace Lisvane.Engine.Tests.Tweening;

public sealed class TweenRestartTests : IDisposable
{
    readonly EngineFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Restart_PlaysAgainFromWhereTheObjectIs_ToTheNewEnd()
    {
        var t = new SceneObject("walker").Transform;
        var move = Tween.Move(t, new Vector3(1, 0, 0), 0.1f).SetEase(Ease.Linear);
        // 0.1 s is 6 frames, so 10 leave the move finished.
        for (int i = 0; i < 10; i++) _f.Step();
        Assert.False(move.IsActive);
        Assert.Equal(new Vector3(1, 0, 0), t.Position);

        // restarted after it left the runner: it is stepped again, from the position it finished at
        move.ChangeEnd(new Vector3(1, 0, 2)).Restart(1f);
        Assert.True(move.IsActive);
        _f.Step();
        Assert.Equal(1f, t.Position.X, 5);
        // One frame of a 1 s move over 2 units.
        Assert.Equal(2f / 60f, t.Position.Z, 4);
        for (int i = 0; i < 70; i++) _f.Step();
        Assert.Equal(new Vector3(1, 0, 2), t.Position);
        Assert.Equal(0, Tween.ActiveCount);
    }

    [Fact]
    public void Restart_WhileRunning_OrKilled_RunsOnce()
    {
        float v = 0;
        int completed = 0;
        var tween = Tween.Float(0, 1, 0.5f, x => v = x).SetEase(Ease.Linear).OnComplete(() => completed++);
        _f.Step();
        tween.Restart(0.5f);
        tween.Restart(0.5f);
        // Two restarts of a running tween must not enter it in the runner twice, or it would be
        // stepped twice a frame.
        Assert.Equal(1, Tween.ActiveCount);
        tween.Kill();
        tween.Restart(0.1f);
        for (int i = 0; i < 12; i++) _f.Step();
        Assert.Equal(1f, v);
        // Only the last run reached its end; the runs cut off by Restart and Kill count no
        // completion.
        Assert.Equal(1, completed);
    }

    [Fact]
    public void IntTween_RestartedWithNewEnds_CountsTheNewRange_AndRejectsOtherTweens()
    {
        var seen = new List<int>();
        var count = Tween.Int(0, 50, 0.2f, seen.Add).SetEase(Ease.Linear);
        for (int i = 0; i < 3; i++) _f.Step();
        Assert.True(count.IsActive);
        // a new total while it still counts, as the viewer count gets one per pick-up
        count.Kill();
        count.ChangeEnds(40, 10).Restart(0.05f);
        var fresh = new List<int>();
        // A new tween over the same range is the reference: the restarted one must report the same
        // numbers in the same order, with nothing left over from 0..50.
        Tween.Int(40, 10, 0.05f, fresh.Add).SetEase(Ease.Linear);
        seen.Clear();
        for (int i = 0; i < 6; i++) _f.Step();
        Assert.Equal(fresh, seen);
        Assert.Equal(10, seen[^1]);
        Assert.False(count.IsActive);
        Assert.Throws<NotSupportedException>(() => Tween.Float(0, 1, 1, _ => { }).ChangeEnds(0, 1));
    }

    [Fact]
    public void Restart_ManyTimes_AllocatesNothing()
    {
        var t = new SceneObject("patrol").Transform;
        var turn = Tween.LookAt(t, new Vector3(0, 0, 5), 0.05f);
        var move = Tween.Move(t, new Vector3(0, 0, 5), 0.1f).SetEase(Ease.Linear);
        var ends = new[] { new Vector3(0, 0, 5), new Vector3(5, 0, 5), new Vector3(5, 0, 0), Vector3.Zero };
        void Legs(int legs)
        {
            // Each leg first waits for the one before, so the last leg started is still running on
            // return and the next call finishes it.
            for (int leg = 0; leg < legs; leg++)
            {
                while (move.IsActive || turn.IsActive) _f.Step();
                var end = ends[leg % ends.Length];
                turn.ChangeEnd(end).Restart(0.05f);
                move.ChangeEnd(end).Restart(0.1f);
            }
        }
        // the first legs warm the runner's list and the code paths
        Legs(8);
        // The counter covers this thread, so the stepped frames have to be free of allocations
        // too, not just Restart.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Legs(200);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Restart_OfAKilledRotation_TurnsFromWhereItIs_ToTheNewEnd()
    {
        var t = new SceneObject("turner").Transform;
        // made and killed before it stepped, as a turn made ahead of use: it leaves the object as it was
        var turn = Tween.Rotate(t, MathUtil.Yaw(45f), 0.1f).SetEase(Ease.Linear);
        turn.Kill();
        _f.Step(3);
        Assert.Equal(Quaternion.Identity, t.Rotation);

        t.Rotation = MathUtil.Yaw(90f);
        // The start is read at Restart: from 90 to 180 degrees the halfway point is 135. With the
        // rotation held at creation it would be 90.
        turn.ChangeEnd(MathUtil.Yaw(180f)).Restart(0.5f);
        _f.Step(15);
        // q and -q are the same rotation, hence the absolute value of the dot product.
        Assert.True(MathF.Abs(Quaternion.Dot(MathUtil.Yaw(135f), t.Rotation)) > 0.9999f, $"halfway: {t.Rotation}");
        _f.Step(20);
        Assert.True(MathF.Abs(Quaternion.Dot(MathUtil.Yaw(180f), t.Rotation)) > 0.99999f, $"end: {t.Rotation}");
    }

    [Fact]
    public void ChangeEnd_OfAnotherKindOfValue_IsRefused()
    {
        var t = new SceneObject("r").Transform;
        Assert.Throws<NotSupportedException>(() => Tween.Rotate(t, Quaternion.Identity, 1f).ChangeEnd(Vector3.One));
        Assert.Throws<NotSupportedException>(() => Tween.Float(0, 1, 1f, _ => { }).ChangeEnd(Vector3.One));
        Assert.Throws<NotSupportedException>(() => Tween.Move(t, Vector3.One, 1f).ChangeEnd(Quaternion.Identity));
        Assert.Throws<NotSupportedException>(() => Tween.LookAt(t, Vector3.One, 1f).ChangeEnd(Quaternion.Identity));
    }

    [Fact]
    public void Restart_InsideASequence_IsRefused()
    {
        var t = new SceneObject("s").Transform;
        var inner = Tween.Move(t, Vector3.One, 1f);
        // Append alone hands the tween over; the sequence need not have been stepped.
        Tween.Sequence().Append(inner);
        Assert.Throws<InvalidOperationException>(() => inner.Restart(1f));
    }
}
