using System.Runtime.CompilerServices;
using Lisvane.Content;
using Lisvane.Content.Runner;

namespace Lisvane.Game.Tests.RunnerContent;

/// <summary>
/// The real runner content on a headless engine: the frame scene loaded straight away (no launch or consent
/// scenes), the built-in player on when asked, a run report, and a data folder that outlives one engine so a
/// second engine can continue from the first one's saved progress.
/// </summary>
public sealed class RunnerContentFixture : IDisposable
{
    readonly SynchronizationContext? _previousContext = SynchronizationContext.Current;

    public RunnerContentFixture()
    {
        DataDir = Path.Combine(Path.GetTempPath(), "lisvane-runner-content", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Log.AddSink(LogLines);
    }

    public string DataDir { get; }
    public MemoryLogSink LogLines { get; } = new();
    public EngineCore Engine { get; private set; } = null!;
    public RunReport Report { get; private set; } = null!;
    public InputDriver Finger { get; } = new();

    /// <summary>Starts a fresh engine on the data folder and loads the frame scene; the first stage follows.</summary>
    public void Start(bool autoplay = true, int seed = 1234, Action<int>? beforeLoad = null)
    {
        Engine?.Dispose();
        Report = new RunReport();
        Engine = new EngineCore(new EngineOptions
        {
            DataPath = DataDir,
            Headless = true,
            ScreenWidth = 540,
            ScreenHeight = 960,
            Seed = seed,
            Report = Report,
        });
        Engine.Input.AddSource(Finger);
        PlayController.Instance = null;
        SynchronizationContext.SetSynchronizationContext(Engine.SyncContext);
        GameContent.Register(new ContentOptions { Game = "runner", Autoplay = autoplay });
        beforeLoad?.Invoke(0);
        SceneManager.LoadScene(global::Lisvane.Content.Runner.RunnerContent.FrameScene);
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Step(1f / 60f);
    }

    public void StepSeconds(double seconds) => Step((int)Math.Round(seconds * 60));

    public void StepUntil(Func<bool> done, int maxFrames = 6000, [CallerArgumentExpression(nameof(done))] string? what = null)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return;
            Step();
        }
        Assert.Fail($"not reached within {maxFrames} frames: {what}");
    }

    public GameManager.GameState State => GameManager.Instance!.State;

    public RunnerAutoplay Autoplay => SceneObject.FindFirst<RunnerAutoplay>() ?? throw new InvalidOperationException("no built-in player");

    /// <summary>The "results" entries of the report so far: (stage, result).</summary>
    public List<(string Stage, string Result)> Results() =>
        Report.Section("results").Select(n => ((string)n!["stage"]!, (string)n["result"]!)).ToList();

    public List<string> StagesLoaded() => Report.Section("stagesLoaded").Select(n => (string)n!["stage"]!).ToList();

    public IEnumerable<string> Problems => LogLines.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message);

    public void Dispose()
    {
        Engine?.Dispose();
        Log.RemoveSink(LogLines);
        Log.Enabled = true;
        SynchronizationContext.SetSynchronizationContext(_previousContext);
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }
}
