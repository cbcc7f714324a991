using System.Runtime.CompilerServices;

namespace Lisvane.Game.Tests.BushGame;

/// <summary>
/// A fresh headless engine per test for the bush game, with a run report, a scripted primary pointer and a
/// throw-away data folder; steps real frames of 1/60 s.
/// </summary>
public sealed class BushFixture : IDisposable
{
    public EngineCore Engine { get; }
    public RunReport Report { get; } = new();
    public MemoryLogSink LogLines { get; } = new();
    public InputDriver Input { get; } = new();
    readonly string _dataDir;
    readonly SynchronizationContext? _previousContext;

    public BushFixture(int width = 540, int height = 960, string? osDescription = null)
    {
        _dataDir = Path.Combine(Path.GetTempPath(), "lisvane-bush-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dataDir);
        Engine = new EngineCore(new EngineOptions
        {
            DataPath = _dataDir,
            Headless = true,
            ScreenWidth = width,
            ScreenHeight = height,
            Seed = 4321,
            Report = Report,
            OsDescription = osDescription,
        });
        Engine.Input.AddSource(Input);
        Log.AddSink(LogLines);
        _previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Engine.SyncContext);
    }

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

    /// <summary>How many times <paramref name="scene"/> finished loading.</summary>
    public int Loads(string scene)
    {
        int n = 0;
        foreach (var e in Report.ToJson()["scenesLoaded"]!.AsArray())
            if ((string?)e!["scene"] == scene) n++;
        return n;
    }

    /// <summary>The flow states the report recorded, in order.</summary>
    public List<string> States()
    {
        var list = new List<string>();
        foreach (var e in Report.Section("bushStates")) list.Add((string)e!["state"]!);
        return list;
    }

    public IEnumerable<string> Errors
    {
        get
        {
            foreach (var e in LogLines.Entries)
                if (e.Level == LogLevel.Error) yield return e.Message;
        }
    }

    public static T Require<T>(string objectName) where T : class =>
        SceneObject.Find(objectName)?.GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on '{objectName}'");

    public void Dispose()
    {
        Log.RemoveSink(LogLines);
        Engine.Dispose();
        SynchronizationContext.SetSynchronizationContext(_previousContext);
        try { Directory.Delete(_dataDir, true); } catch (IOException) { }
    }
}
