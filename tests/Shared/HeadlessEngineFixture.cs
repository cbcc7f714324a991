using System.Runtime.CompilerServices;

namespace Lisvane.Tests;

/// <summary>
/// What every engine fixture of the test projects shares: a throw-away data folder, a headless engine on it with a
/// scripted pointer and a log sink, stepping real frames of 1/60 s through a <see cref="FrameLoop"/>, and a clean
/// teardown.
/// </summary>
public abstract class HeadlessEngineFixture : IDisposable, IFrameHook
{
    readonly SynchronizationContext? _previousContext = SynchronizationContext.Current;
    readonly bool _frameLoopContext;
    EngineCore? _engine;
    FrameLoop? _loop;

    /// <param name="folder">The temp sub-folder the data folders of this kind of fixture go in.</param>
    /// <param name="frameLoopContext">
    /// Whether the test thread plays the main thread: what it starts then resumes in the frame loop, as a control's
    /// click does.
    /// </param>
    protected HeadlessEngineFixture(string folder, bool frameLoopContext = true)
    {
        _frameLoopContext = frameLoopContext;
        DataDir = Path.Combine(Path.GetTempPath(), folder, Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
    }

    public string DataDir { get; }
    public EngineCore Engine => _engine!;

    /// <summary>The frame loop of the current engine: fixed 1/60 s frames, no waiting for web requests.</summary>
    public FrameLoop Loop => _loop!;
    public MemoryLogSink LogLines { get; } = new();
    public InputDriver Input { get; } = new();

    /// <summary>How many frames <see cref="StepUntil"/> waits when the test names no limit.</summary>
    protected virtual int StepLimit => 600;

    /// <summary>Starts a fresh engine on the data folder (disposing the one before), with the pointer and the log attached.</summary>
    protected EngineCore StartEngine(int width = 540, int height = 960, int seed = 1234, RunReport? report = null,
        IPreferenceStore? preferences = null, string? osDescription = null)
    {
        _engine?.Dispose();
        _engine = new EngineCore(new EngineOptions
        {
            DataPath = DataDir,
            Headless = true,
            ScreenWidth = width,
            ScreenHeight = height,
            Seed = seed,
            Report = report,
            Preferences = preferences,
            OsDescription = osDescription,
        });
        _loop = new FrameLoop(_engine, new FixedFrameClock());
        _loop.AddInput(Input);
        _loop.AddHook(this);
        _engine.LogSinks.Add(LogLines);
        if (_frameLoopContext) SynchronizationContext.SetSynchronizationContext(_engine.SyncContext);
        return _engine;
    }

    /// <summary>Runs before each stepped frame.</summary>
    protected virtual void BeforeFrame() { }

    void IFrameHook.BeforeFrame(FrameLoop loop) => BeforeFrame();

    /// <summary>Runs <paramref name="frames"/> frames of 1/60 s.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Loop.RunFrame();
    }

    public void StepSeconds(double seconds) => Step((int)Math.Round(seconds * 60));

    /// <summary>Steps until <paramref name="done"/> holds, failing after <paramref name="maxFrames"/> (or <see cref="StepLimit"/>).</summary>
    public void StepUntil(Func<bool> done, int? maxFrames = null, [CallerArgumentExpression(nameof(done))] string? what = null)
    {
        int limit = maxFrames ?? StepLimit;
        for (int i = 0; i < limit; i++)
        {
            if (done()) return;
            Step();
        }
        Assert.Fail($"not reached within {limit} frames: {what}");
    }

    /// <summary>Error lines logged so far (the engine logs exceptions it catches as errors).</summary>
    public IEnumerable<string> Errors
    {
        get
        {
            foreach (var e in LogLines.Entries)
                if (e.Level == LogLevel.Error) yield return e.Message;
        }
    }

    public virtual void Dispose()
    {
        _engine?.Dispose();
        if (_frameLoopContext) SynchronizationContext.SetSynchronizationContext(_previousContext);
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
