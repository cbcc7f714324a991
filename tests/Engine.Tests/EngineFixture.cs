using System.Runtime.CompilerServices;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Lisvane.Engine.Tests;

/// <summary>A fresh headless engine per test with a throw-away data folder; steps real frames.</summary>
public class EngineFixture : IDisposable
{
    public EngineCore Engine { get; }
    public string DataDir { get; }
    public MemoryLogSink LogLines { get; } = new();
    public InputDriver Input { get; } = new();

    public EngineFixture(IPreferenceStore? prefs = null, int width = 540, int height = 960)
    {
        DataDir = Path.Combine(Path.GetTempPath(), "lisvane-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Engine = new EngineCore(new EngineOptions
        {
            DataPath = DataDir,
            Headless = true,
            ScreenWidth = width,
            ScreenHeight = height,
            Preferences = prefs,
            Seed = 1234,
        });
        Engine.Input.AddSource(Input);
        Log.AddSink(LogLines);
    }

    /// <summary>Runs <paramref name="frames"/> frames of 1/60 s.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Step(1f / 60f);
    }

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

    public void StepSeconds(double seconds) => Step((int)Math.Round(seconds * 60));

    public virtual void Dispose()
    {
        Log.RemoveSink(LogLines);
        Engine.Dispose();
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }
}
