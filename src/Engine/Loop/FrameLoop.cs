using System.Diagnostics;

namespace Lisvane.Engine;

/// <summary>
/// Steps an engine frame after frame; every host (the window, the headless run, the test fixtures, the
/// benchmarks) runs its frames through one of these. What differs between hosts is handed in: the clock, the
/// presenter (a window, or none), the input sources, an audio sink, waiting for web requests, and hooks that run
/// around each frame.
/// </summary>
public sealed class FrameLoop
{
    /// <summary>Longest a frame waits for web requests in flight before it runs anyway (every request ends by its own timeout).</summary>
    public static readonly TimeSpan DefaultWebWait = TimeSpan.FromSeconds(30);

    readonly List<IFrameHook> _hooks = new();
    readonly FrameStats _workTimes = new();
    long _runLimit;
    long _ranInRun;

    public FrameLoop(EngineCore engine, IFrameClock? clock = null, IFramePresenter? presenter = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        Engine = engine;
        Clock = clock ?? new FixedFrameClock();
        Presenter = presenter;
    }

    public EngineCore Engine { get; }
    public IFrameClock Clock { get; }
    public IFramePresenter? Presenter { get; }

    /// <summary>
    /// When set, each frame first waits (up to this long) while web requests are in flight, so that a run's
    /// outcome does not depend on how fast the network answers. Headless runs set it; a window does not wait.
    /// </summary>
    public TimeSpan? WebWait { get; set; }

    /// <summary>Mixes one frame of sound after each step.</summary>
    public IFrameAudioSink? Audio { get; set; }

    /// <summary>Frames run by this loop.</summary>
    public long FramesRun { get; private set; }

    /// <summary>
    /// Whether <see cref="WorkTimes"/> keeps each frame's figure; off by default, because the list grows (allocates)
    /// as a run goes on, which a benchmark counting garbage would see.
    /// </summary>
    public bool RecordWorkTimes { get; set; }

    /// <summary>The times of each frame run (whole, work and drawing apart, hitches) while <see cref="RecordWorkTimes"/> is on.</summary>
    public FrameStats WorkTimes => _workTimes;

    /// <summary>The times of the frame run last.</summary>
    public FrameSample LastSample { get; private set; }

    /// <summary>True while the frame that ends a <see cref="Run"/> by its frame limit runs.</summary>
    public bool IsFinalFrame => _runLimit > 0 && _ranInRun == _runLimit - 1;

    /// <summary>The engine's quit or the presenter's close: <see cref="Run"/> ends before the next frame.</summary>
    public bool StopRequested => Engine.QuitRequested || (Presenter?.CloseRequested ?? false);

    public void AddInput(IInputSource source) => Engine.Input.AddSource(source);
    public void RemoveInput(IInputSource source) => Engine.Input.RemoveSource(source);

    public void AddHook(IFrameHook hook)
    {
        ArgumentNullException.ThrowIfNull(hook);
        _hooks.Add(hook);
    }

    public bool RemoveHook(IFrameHook hook) => _hooks.Remove(hook);

    /// <summary>
    /// Runs frames until <see cref="StopRequested"/> or <paramref name="maxFrames"/> frames ran (0 or less: no
    /// limit); returns the frames run.
    /// </summary>
    public long Run(long maxFrames)
    {
        _runLimit = maxFrames;
        _ranInRun = 0;
        Clock.Skip();
        try
        {
            while (!StopRequested && (maxFrames <= 0 || _ranInRun < maxFrames))
                if (RunFrame()) _ranInRun++;
            return _ranInRun;
        }
        finally { _runLimit = 0; }
    }

    /// <summary>
    /// Runs one frame: false when the presenter had nothing to show and no frame ran (no game time passed).
    /// Does not look at <see cref="StopRequested"/>; <see cref="Run"/> does.
    /// </summary>
    public bool RunFrame()
    {
        if (Presenter != null && !Presenter.BeginFrame(this))
        {
            Clock.Skip();
            return false;
        }
        long t0 = Stopwatch.GetTimestamp();
        if (WebWait is { } wait) WaitForWebRequests(wait);
        for (int i = 0; i < _hooks.Count; i++)
        {
            try { _hooks[i].BeforeFrame(this); }
            catch (Exception ex) { Log.Exception(ex, "before-frame hook"); }
        }
        float dt = Clock.NextDelta();
        long t1 = Stopwatch.GetTimestamp();
        Engine.Step(dt);
        Audio?.MixFrame(Engine.FrameCount, dt);
        long t2 = Stopwatch.GetTimestamp();
        Presenter?.Draw(this);
        long t3 = Stopwatch.GetTimestamp();
        Presenter?.Present(this);
        long t4 = Stopwatch.GetTimestamp();
        var sample = new FrameSample(Engine.FrameCount, dt, Ms(t0, t1), Ms(t1, t2), Ms(t2, t3), Ms(t3, t4));
        LastSample = sample;
        FramesRun++;
        if (RecordWorkTimes) _workTimes.Add(in sample, ActiveSceneName());
        for (int i = 0; i < _hooks.Count; i++)
        {
            try { _hooks[i].AfterFrame(this, in sample); }
            catch (Exception ex) { Log.Exception(ex, "after-frame hook"); }
        }
        return true;
    }

    /// <summary>
    /// Blocks until no web request is in flight or <paramref name="limit"/> has passed; returns true when none is.
    /// </summary>
    public bool WaitForWebRequests(TimeSpan limit)
    {
        if (Engine.PendingWebRequests == 0) return true;
        long start = Stopwatch.GetTimestamp();
        while (Engine.PendingWebRequests > 0)
        {
            if (Stopwatch.GetElapsedTime(start) >= limit) return false;
            Thread.Sleep(1);
        }
        // let the request's continuation reach the main thread's queue before the frame pumps it
        Thread.Sleep(1);
        return true;
    }

    string ActiveSceneName() => Engine.Scenes.ActiveScene.Name;

    static double Ms(long from, long to) => Stopwatch.GetElapsedTime(from, to).TotalMilliseconds;
}
