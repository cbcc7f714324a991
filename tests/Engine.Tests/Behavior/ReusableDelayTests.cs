/*
 * Steps the fixture's engine and counts how often a delay's callback runs. Owner is an empty
 * component that only hosts the routines.
 */
namespace Lisvane.Engine.Tests.Behavior;

/// <summary>A delayed call made once and started again (<see cref="ReusableDelay"/>).</summary>
public sealed class ReusableDelayTests : IDisposable
{
    readonly EngineFixture _f = new();

    public void Dispose() => _f.Dispose();

    sealed class Owner : Component { }

    [Fact]
    public void Restart_AfterItRanOrWasStopped_RunsOncePerStartAfterItsWait_AndMakesNothing()
    {
        var owner = new SceneObject("owner").AddComponent<Owner>();
        int runs = 0;
        var delay = new ReusableDelay(() => runs++);

        owner.StartRoutine(delay.After(0.1f));
        // Five steps are too few for 0.1 s and seven are enough; the check leaves open on which of
        // the two the call comes.
        _f.Step(5);
        Assert.Equal(0, runs);
        _f.Step(2);
        Assert.Equal(1, runs);

        // stopped and started again in one frame, before the runner drops it: the wait begins anew, one run
        owner.StartRoutine(delay.After(0.1f));
        // These three steps must not count towards the new wait: with the five below they make
        // eight, enough for the first start to have fired.
        _f.Step(3);
        delay.Stop();
        owner.StartRoutine(delay.After(0.1f));
        _f.Step(5);
        Assert.Equal(1, runs);
        _f.Step(2);
        Assert.Equal(2, runs);
        _f.Step(30);
        Assert.Equal(2, runs);

        // The counter covers this thread, so a single object made in any of the 100 rounds, by
        // starting or by stepping, fails the test.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            owner.StartRoutine(delay.After(0));
            _f.Step(2);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Two runs from before plus one for each of the 100 rounds.
        Assert.Equal(102, runs);
    }

    [Fact]
    public void Start_WhileRunning_IsRefused_AndAPlainDelayStillRunsOnlyOnce()
    {
        var owner = new SceneObject("owner").AddComponent<Owner>();
        var delay = new ReusableDelay(() => { });
        owner.StartRoutine(delay.After(1f));
        Assert.Throws<InvalidOperationException>(() => owner.StartRoutine(delay.After(1f)));

        var plain = Routine.Delay(0, null);
        // Unlike a ReusableDelay, a plain delay stays spent once finished, so the second start
        // throws.
        owner.StartRoutine(plain);
        _f.Step(3);
        Assert.Throws<InvalidOperationException>(() => owner.StartRoutine(plain));
    }
}
