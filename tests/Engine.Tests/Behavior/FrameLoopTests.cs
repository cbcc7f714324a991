/*
 * Checks the order in which FrameLoop calls its presenter, hooks and audio sink, what ends a run,
 * and when work times are kept. FakePresenter and Recorder can write to the same list, so the
 * calls of a whole run can be compared as one sequence. StepClock supplies fixed deltas in place
 * of real time and counts how often the loop skips.
 */
namespace Lisvane.Engine.Tests.Behavior;

public sealed class FrameLoopTests : IDisposable
{
    readonly EngineFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>A window stand-in: shows nothing on the frames listed as minimised, asks to close after a frame.</summary>
    sealed class FakePresenter : IFramePresenter
    {
        public readonly List<string> Calls = new();
        public HashSet<int> MinimisedAt = new();
        public long CloseAfter = long.MaxValue;
        int _begins;

        public bool CloseRequested { get; set; }

        public bool BeginFrame(FrameLoop loop)
        {
            // Counts each BeginFrame call, including skipped ones, so MinimisedAt holds zero-based
            // call numbers, not engine frames: { 1 } skips the second call.
            bool show = !MinimisedAt.Contains(_begins++);
            Calls.Add(show ? "begin" : "skip");
            return show;
        }

        public void Draw(FrameLoop loop) => Calls.Add(loop.IsFinalFrame ? "draw final" : "draw");

        public void Present(FrameLoop loop)
        {
            Calls.Add("present");
            // FramesRun doesn't include the current frame yet, hence the + 1. With CloseAfter = 3,
            // the request comes during the third Present and Run returns 3.
            if (loop.FramesRun + 1 >= CloseAfter) CloseRequested = true;
        }
    }

    sealed class Recorder(List<string> calls, bool throwBefore = false) : IFrameHook, IFrameAudioSink
    {
        public void BeforeFrame(FrameLoop loop)
        {
            calls.Add("before");
            if (throwBefore) throw new InvalidOperationException("hook fault");
        }

        public void AfterFrame(FrameLoop loop, in FrameSample sample) => calls.Add($"after {sample.Frame}");

        public void MixFrame(long frame, float deltaSeconds) => calls.Add($"mix {frame} {deltaSeconds:0.000}");
    }

    sealed class StepClock(params float[] steps) : IFrameClock
    {
        int _at;
        public int Skips;
        /// <summary>
        /// Repeats the steps in a cycle, so at least one is needed: the remainder by a length of
        /// zero would throw.
        /// </summary>
        public float NextDelta() => steps[_at++ % steps.Length];
        public void Skip() => Skips++;
    }

    [Fact]
    public void Run_CallsEachSeamInOrder_MarksTheFinalFrame_AndAMinimisedFrameAdvancesNothing()
    {
        var presenter = new FakePresenter { MinimisedAt = { 1 } };
        var clock = new StepClock(0.02f);
        var loop = new FrameLoop(_f.Engine, clock, presenter);
        var rec = new Recorder(presenter.Calls);
        loop.AddHook(rec);
        loop.Audio = rec;
        long before = _f.Engine.FrameCount;

        // The skipped frame doesn't count towards the two, so BeginFrame is called three times.
        Assert.Equal(2, loop.Run(2));

        Assert.Equal(new[]
        {
            "begin", "before", $"mix {before + 1} 0.020", "draw", "present", $"after {before + 1}",
            "skip",
            "begin", "before", $"mix {before + 2} 0.020", "draw final", "present", $"after {before + 2}",
        }, presenter.Calls);
        Assert.Equal(before + 2, _f.Engine.FrameCount);
        Assert.Equal(2, clock.Skips); // the start of the run and the minimised frame
        // The flag is true while the last frame is drawn and is cleared by the time Run returns.
        Assert.False(loop.IsFinalFrame);
    }

    [Fact]
    public void Run_EndsOnQuitOrClose_AndAFaultyHookIsLoggedWhileTheLoopGoesOn()
    {
        var presenter = new FakePresenter { CloseAfter = 3 };
        var loop = new FrameLoop(_f.Engine, presenter: presenter);
        loop.AddHook(new Recorder(new List<string>(), throwBefore: true));

        // Zero sets no frame limit, so only the close request ends this run. The hook throws once
        // in each of the three frames, which gives three logged errors.
        Assert.Equal(3, loop.Run(0));
        Assert.Equal(3, _f.Errors.Count(e => e.Contains("hook fault")));

        // Clears both ways the presenter could end the run, so that QuitRequested alone accounts
        // for the zero frames.
        presenter.CloseRequested = false;
        presenter.CloseAfter = long.MaxValue;
        _f.Engine.QuitRequested = true;
        Assert.Equal(0, loop.Run(10));
    }

    [Fact]
    public void WorkTimes_AreKeptOnlyWhenAsked()
    {
        var quiet = new FrameLoop(_f.Engine);
        quiet.Run(3);
        var recording = new FrameLoop(_f.Engine) { RecordWorkTimes = true };
        recording.Run(3);

        Assert.Equal(0, quiet.WorkTimes.Count);
        Assert.Equal(3, recording.WorkTimes.Count);
        // This loop was given no clock, and its delta is exactly 1/60 s.
        Assert.Equal(1f / 60f, recording.LastSample.DeltaSeconds);
    }
}
