/*
 * Checks that the static entry points, such as EngineCore.Current, Time, Rng, Templates and Log,
 * act on the calling thread's engine, and that a thread can hold only one live engine at a time.
 * RunOnOwnThread drives an engine for 50 frames and returns what it saw as a Seen record, which is
 * compared between a solo run and two concurrent ones. The clock test uses two events to keep a
 * second engine alive while the first thread reads its own time.
 */
using R3;

namespace Lisvane.Engine.Tests.Behavior;

public sealed class EnginePerThreadTests
{
    static EngineCore NewEngine(string dir, int seed) => new(new EngineOptions { DataPath = dir, Headless = true, Seed = seed });

    [Fact]
    public void ASecondEngine_WhileOneRunsOnTheThread_IsRefused_AndTheFirstRunsOn()
    {
        using var f = new EngineFixture();

        var ex = Assert.Throws<InvalidOperationException>(() => NewEngine(f.DataDir, 1));

        Assert.Contains("already running", ex.Message);
        Assert.False(f.Engine.IsDisposed);
        Assert.Same(f.Engine, EngineCore.Current);
        f.Step();
        // Disposed early to free the thread for the next engine; the fixture's own Dispose still
        // runs at the end, after next has been disposed.
        f.Engine.Dispose();
        using var next = NewEngine(f.DataDir, 1); // once the first is gone, a new one may start
        Assert.Same(next, EngineCore.Current);
    }

    /// <summary>What one engine on its own thread saw through the static doors.</summary>
    sealed record Seen(int[] Draws, bool OwnTemplateOnly, int OwnLines, int StreamFrames, long Frames);

    /// <summary>
    /// Creates and disposes the engine on the calling thread, so the solo run leaves the test's
    /// thread free again.
    /// </summary>
    static Seen RunOnOwnThread(int seed, string name)
    {
        var dir = Path.Combine(Path.GetTempPath(), "lisvane-tests", Guid.NewGuid().ToString("N"));
        using var engine = NewEngine(dir, seed);
        var lines = new MemoryLogSink();
        engine.LogSinks.Add(lines);
        var loop = new FrameLoop(engine);
        Templates.Register(name, () => new SceneObject(name));
        int streamFrames = 0;
        using var sub = Observable.EveryUpdate().Subscribe(_ => streamFrames++);
        var draws = new int[50];
        for (int i = 0; i < draws.Length; i++)
        {
            draws[i] = Rng.Range(0, 1_000_000);
            Log.Info("### " + name);
            loop.RunFrame();
        }
        // Each run looks for its own template and for the other run's, which must be absent. This
        // works only with the names "a" and "b".
        bool ownOnly = Templates.Get(name) != null && Templates.Get(name == "a" ? "b" : "a") == null;
        int own = lines.Entries.Count(e => e.Message == "### " + name);
        int other = lines.Entries.Count(e => e.Message.StartsWith("### ", StringComparison.Ordinal) && e.Message != "### " + name);
        return new Seen(draws, ownOnly && other == 0, own, streamFrames, engine.FrameCount);
    }

    [Fact]
    public void EnginesOnTwoThreads_KeepTheirRandomTemplatesLogAndFrameStreamsApart()
    {
        Seen solo = RunOnOwnThread(7, "a");
        Seen? a = null, b = null;
        // Both threads wait here for each other, so that their runs overlap and any shared state
        // has a chance to show.
        using var go = new Barrier(2);
        var ta = new Thread(() => { go.SignalAndWait(); a = RunOnOwnThread(7, "a"); });
        var tb = new Thread(() => { go.SignalAndWait(); b = RunOnOwnThread(99, "b"); });
        ta.Start();
        tb.Start();
        // Joining before the asserts guarantees that a and b have been written and are visible to
        // this thread.
        ta.Join();
        tb.Join();

        // the same seed draws the same numbers however the other thread interleaves its draws
        Assert.Equal(solo.Draws, a!.Draws);
        Assert.NotEqual(a.Draws, b!.Draws);
        foreach (var s in new[] { a, b })
        {
            Assert.True(s.OwnTemplateOnly);
            Assert.Equal(50, s.OwnLines);
            Assert.Equal(50, s.Frames);
            // One frame of slack is allowed for the stream, while log lines and engine frames must
            // be exactly 50.
            Assert.InRange(s.StreamFrames, 49, 50);
        }
    }

    [Fact]
    public void TheClock_ReadsEachThreadsOwnEngine_BeforeDuringAndAfterASecondOne()
    {
        using var f = new EngineFixture();
        f.Engine.Step(0.1f);
        Assert.Equal(0.1f, Time.DeltaTime);

        // No clock reading is negative, so a value left at -1 would show a read that never
        // happened.
        float seenOnOther = -1, seenHereMeanwhile = -1, unscaledBefore = -1;
        using var made = new ManualResetEventSlim();
        using var checkedHere = new ManualResetEventSlim();
        var other = new Thread(() =>
        {
            var dir = Path.Combine(Path.GetTempPath(), "lisvane-tests", Guid.NewGuid().ToString("N"));
            using var engine = NewEngine(dir, 3);
            unscaledBefore = Time.UnscaledDeltaTime;
            engine.Step(0.05f);
            seenOnOther = Time.DeltaTime;
            made.Set();
            // Keeps the second engine alive, with its delta of 0.05, until the first thread has
            // read 0.1 from its own; returning earlier would dispose it too soon.
            checkedHere.Wait();
        });
        other.Start();
        made.Wait();
        seenHereMeanwhile = Time.DeltaTime;
        checkedHere.Set();
        other.Join();

        Assert.Equal(0f, unscaledBefore);   // a new engine's clock, not the first one's
        Assert.Equal(0.05f, seenOnOther);
        Assert.Equal(0.1f, seenHereMeanwhile);
        f.Engine.Step(0.2f);
        Assert.Equal(0.2f, Time.DeltaTime); // the second one gone, the first reads its own as before
    }
}
