using Lisvane.Content;
using Lisvane.Content.Runner;

namespace Lisvane.Game.Tests.RunnerContent;

/// <summary>
/// The real runner content on a headless engine: the frame scene loaded straight away (no launch or consent
/// scenes), the built-in player on when asked, a run report, and a data folder that outlives one engine so a
/// second engine can continue from the first one's saved progress.
/// </summary>
public sealed class RunnerContentFixture : HeadlessEngineFixture
{
    public RunnerContentFixture() : base("lisvane-runner-content") { }

    public RunReport Report { get; private set; } = null!;
    public InputDriver Finger => Input;

    // a whole stage takes longer than the default wait
    protected override int StepLimit => 6000;

    /// <summary>Starts a fresh engine on the data folder and loads the frame scene; the first stage follows.</summary>
    public void Start(bool autoplay = true, int seed = 1234, Action<int>? beforeLoad = null, int width = 540, int height = 960)
    {
        Report = new RunReport();
        StartEngine(width, height, seed: seed, report: Report);
        PlayController.Instance = null;
        GameContent.Register(new ContentOptions { Game = "runner", Autoplay = autoplay, Settings = ShippedSettings.Values() });
        beforeLoad?.Invoke(0);
        SceneManager.LoadScene(global::Lisvane.Content.Runner.RunnerContent.FrameScene);
    }

    public GameManager.GameState State => GameManager.Instance!.State;

    public RunnerAutoplay Autoplay => SceneObject.FindFirst<RunnerAutoplay>() ?? throw new InvalidOperationException("no built-in player");

    /// <summary>The "results" entries of the report so far: (stage, result).</summary>
    public List<(string Stage, string Result)> Results() =>
        Report.Section("results").Select(n => ((string)n!["stage"]!, (string)n["result"]!)).ToList();

    public List<string> StagesLoaded() => Report.Section("stagesLoaded").Select(n => (string)n!["stage"]!).ToList();

    public IEnumerable<string> Problems => LogLines.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message);
}
