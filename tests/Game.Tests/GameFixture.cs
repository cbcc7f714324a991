using System.Runtime.CompilerServices;
using Lisvane;

namespace Lisvane.Game.Tests;

/// <summary>A fresh headless engine per test with a throw-away data folder and a scripted finger; steps real frames.</summary>
public class GameFixture : IDisposable
{
    public EngineCore Engine { get; }
    public string DataDir { get; }
    public MemoryLogSink LogLines { get; } = new();
    public InputDriver Input { get; } = new();

    public GameFixture(int width = 540, int height = 960, SafeAreaInsets insets = default, RunReport? report = null)
    {
        DataDir = Path.Combine(Path.GetTempPath(), "lisvane-game-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Engine = new EngineCore(new EngineOptions
        {
            DataPath = DataDir,
            Headless = true,
            ScreenWidth = width,
            ScreenHeight = height,
            Seed = 1234,
            Report = report,
        });
        Engine.SafeAreaInsets = insets;
        Engine.Input.AddSource(Input);
        Log.AddSink(LogLines);
        PlayController.Instance = null;
        // the test thread plays the main thread: what it starts resumes in the frame loop, as a control's click does
        _previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Engine.SyncContext);
    }

    readonly SynchronizationContext? _previousContext;

    /// <summary>Runs <paramref name="frames"/> frames of 1/60 s.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Step(1f / 60f);
    }

    public void StepSeconds(double seconds) => Step((int)Math.Round(seconds * 60));

    /// <summary>Steps until <paramref name="done"/> holds, failing after <paramref name="maxFrames"/>.</summary>
    public void StepUntil(Func<bool> done, int maxFrames = 600, [CallerArgumentExpression(nameof(done))] string? what = null)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return;
            Step();
        }
        Assert.Fail($"not reached within {maxFrames} frames: {what}");
    }

    /// <summary>Error lines logged so far (the engine logs exceptions it catches as errors).</summary>
    public IEnumerable<string> Errors => LogLines.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    public virtual void Dispose()
    {
        Log.RemoveSink(LogLines);
        Engine.Dispose();
        SynchronizationContext.SetSynchronizationContext(_previousContext);
        Log.Enabled = true;
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }
}
