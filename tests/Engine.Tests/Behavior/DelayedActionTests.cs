/*
 * Steps an engine frame by frame to pin down when delayed work runs, when it is dropped and where
 * its exceptions end up. Small components act as probes: Owner runs a callback from its update,
 * Waiter records the frames around an awaited delay, and Thrower fails in one of four ways. The
 * expected frame counts rest on steps of 1/60 s multiplied by Time.TimeScale. Fields such as
 * Seconds and How must be set before the first step, because OnFirstFrame reads them.
 */
namespace Lisvane.Engine.Tests.Behavior;

/// <summary>Delayed actions owned by a component (<see cref="Routine"/>) and awaited frame-loop delays (<see cref="FrameTask"/>).</summary>
public sealed class DelayedActionTests : IDisposable
{
    readonly EngineFixture _f = new();

    public void Dispose() => _f.Dispose();

    sealed class Owner : Component
    {
        public Action<Owner>? OnUpdateDo;
        protected internal override void OnUpdate() => OnUpdateDo?.Invoke(this);
    }

    static Owner MakeOwner(Transform? parent = null) => new SceneObject("owner", parent).AddComponent<Owner>();

    [Theory]
    [InlineData("nothing", true)]
    [InlineData("destroy object", false)]
    [InlineData("destroy component", false)]
    [InlineData("deactivate object", false)]
    [InlineData("deactivate parent", false)]
    [InlineData("disable component", true)] // only the object's activation stops it
    public void Delay_WhenTheOwnerGoesMeanwhile_IsDropped(string whatHappens, bool expectRun)
    {
        var parent = new SceneObject("parent");
        var owner = MakeOwner(parent.Transform);
        bool ran = false;
        owner.StartRoutine(Routine.Delay(0.5f, () => ran = true));
        // The delay of 0.5 s takes 30 frames, so it is still pending after these 10, and the 60
        // steps after the switch are more than enough for it to run if it survived.
        _f.Step(10);

        switch (whatHappens)
        {
            case "destroy object": SceneObject.Destroy(owner.SceneObject); break;
            case "destroy component": SceneObject.Destroy(owner); break;
            case "deactivate object": owner.SceneObject.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "disable component": owner.Enabled = false; break;
        }
        _f.Step(60);

        Assert.Equal(expectRun, ran);
    }

    [Theory]
    // seconds, time scale, frames of 1/60 s until it runs (counted from the frame after the start)
    [InlineData(0f, 1f, 1)]
    [InlineData(0.1f, 1f, 6)]
    [InlineData(0.1f, 0.5f, 12)]
    public void Delay_RunsAfterTheScaledTime_NeverInsideTheCall(float seconds, float timeScale, int frames)
    {
        Time.TimeScale = timeScale;
        var owner = MakeOwner();
        long startFrame = -1, ranAt = -1;
        bool ranInsideCall = false;
        owner.OnUpdateDo = o =>
        {
            // The callback runs on each update, so this guard lets only the first one start a
            // routine.
            if (startFrame >= 0) return;
            startFrame = Time.FrameCount;
            o.StartRoutine(Routine.Delay(seconds, () => ranAt = Time.FrameCount));
            // Read straight after StartRoutine returns: ranAt is still -1 unless the action ran
            // inside the call, which must not happen even for a delay of zero.
            ranInsideCall = ranAt >= 0;
        };

        // The first step is the start frame itself, so the action is due on step frames + 1 and
        // two steps are left over to expose a late run. With 0.1 s at scale 0.5, each frame adds
        // 1/120 s, which makes 12 frames.
        _f.Step(frames + 3);

        Assert.False(ranInsideCall);
        Assert.Equal(startFrame + frames, ranAt);
    }

    sealed class Waiter : Component
    {
        public double Seconds;
        /// <summary>
        /// -1 means not reached yet; the tests compare ResumedFrame with it to prove that the wait
        /// hasn't ended.
        /// </summary>
        public long StartFrame = -1, ResumedFrame = -1;
        public string? ResumedIn;
        public bool Cancelled;

        protected internal override void OnFirstFrame() => Wait().Forget();

        async Task Wait()
        {
            StartFrame = Time.FrameCount;
            try
            {
                await FrameTask.Delay(Seconds, DestroyToken);
            }
            catch (OperationCanceledException)
            {
                Cancelled = true;
                // Rethrown so that the task ends as cancelled instead of completing normally;
                // Forget then has a cancellation to keep out of the error log.
                throw;
            }
            ResumedFrame = Time.FrameCount;
            ResumedIn = EngineCore.Current!.Phase;
        }
    }

    [Theory]
    [InlineData(1f, 30)]
    [InlineData(0.5f, 60)]
    public void FrameTaskDelay_AwaitedInAComponent_ResumesAfterTheScaledTime(float timeScale, int frames)
    {
        Time.TimeScale = timeScale;
        var w = new SceneObject("w").AddComponent<Waiter>();
        w.Seconds = 0.5;

        // The first of these steps starts the wait, so only frames - 1 have passed since then and
        // the delay is one frame short. The single step after it completes the wait.
        _f.Step(frames);
        Assert.Equal(-1, w.ResumedFrame);
        _f.Step();

        Assert.Equal(w.StartFrame + frames, w.ResumedFrame);
        // The phase name shows that the code after the await resumes inside the frame loop, not on
        // a pool thread.
        Assert.Equal("continuations", w.ResumedIn);
    }

    [Fact]
    public void FrameTaskDelay_OwnerDestroyed_IsCancelledQuietly()
    {
        var w = new SceneObject("w").AddComponent<Waiter>();
        w.Seconds = 1;
        _f.Step(10);

        SceneObject.Destroy(w.SceneObject);
        // The delay would have ended after 60 frames, so 90 steps would reveal a wait that
        // outlived its owner.
        _f.Step(90);

        Assert.True(w.Cancelled);
        Assert.Equal(-1, w.ResumedFrame);
        Assert.DoesNotContain(_f.LogLines.Entries, e => e.Level == LogLevel.Error);
    }

    sealed class Thrower : Component
    {
        public string How = "";
        public int Updates;

        protected internal override void OnFirstFrame()
        {
            switch (How)
            {
                case "forget after await": FailLater().Forget(); break;
                case "forget at once": FailAtOnce().Forget(); break;
                case "async void after await": FailLaterVoid(); break;
                case "async void at once": FailAtOnceVoid(); break;
            }
        }

        protected internal override void OnUpdate() => Updates++;

        async Task FailLater()
        {
            await FrameTask.NextFrame();
            throw new InvalidOperationException("boom");
        }

        async Task FailAtOnce()
        {
            // Awaiting a completed task doesn't yield, so the exception is already stored in the
            // returned task when Forget receives it.
            await Task.CompletedTask;
            throw new InvalidOperationException("boom");
        }

        /// <summary>
        /// An async void method has no task to hold its exception, which goes to the
        /// synchronization context that was current when the method started.
        /// </summary>
        async void FailLaterVoid()
        {
            await FrameTask.Delay(0.05);
            throw new InvalidOperationException("boom");
        }

        async void FailAtOnceVoid()
        {
            await Task.CompletedTask;
            throw new InvalidOperationException("boom");
        }
    }

    [Theory]
    [InlineData("forget after await")]
    [InlineData("forget at once")]
    [InlineData("async void after await")]
    [InlineData("async void at once")]
    public void UnawaitedTask_Throwing_GoesToTheLogAndTheLoopContinues(string how)
    {
        var t = new SceneObject("t").AddComponent<Thrower>();
        t.How = how;

        _f.Step(10);

        Assert.Single(_f.LogLines.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("InvalidOperationException: boom"));
        // One update per step shows that the exception cost the component no frame.
        Assert.Equal(10, t.Updates);
    }
}
