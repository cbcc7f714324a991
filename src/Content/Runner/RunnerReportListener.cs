using System.Text.Json.Nodes;
using R3;

namespace Lisvane.Content.Runner;

/// <summary>
/// Adds the runner's stage loads and run results to the --report file: "stagesLoaded" {frame, stage, index, level}
/// for each stage scene that arrives, "results" {frame, stage, result, score, scoreState, level} for each run that
/// ends. (Game states, score changes and score states come through <see cref="GameReportListener"/>.)
/// </summary>
public sealed class RunnerReportListener : Component
{
    protected override void OnCreate() => SceneManager.SceneLoaded += OnSceneLoaded;

    protected override void OnDestroy() => SceneManager.SceneLoaded -= OnSceneLoaded;

    protected override void OnFirstFrame()
    {
        var game = GameManager.Instance;
        if (game == null) return;
        game.onWin.Subscribe(this, static (_, self) => self.Result("Win")).AddTo(this);
        game.onLose.Subscribe(this, static (_, self) => self.Result("Lose")).AddTo(this);
    }

    void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        var report = EngineCore.Current?.Report;
        if (report == null) return;
        int index = Array.IndexOf(RunnerContent.StageNames, scene.Name);
        if (index < 0) return;
        report.Add("stagesLoaded", new JsonObject
        {
            ["stage"] = scene.Name,
            ["index"] = index,
            ["level"] = SaveDataUtil.CurLevel,
        });
    }

    void Result(string result)
    {
        var report = EngineCore.Current?.Report;
        if (report == null) return;
        var play = PlayController.Instance;
        report.Add("results", new JsonObject
        {
            ["stage"] = StageManager.Instance?.curStageName ?? "",
            ["result"] = result,
            ["score"] = play?.CurScore ?? 0,
            ["scoreState"] = (play?.LastScoreState ?? PlayController.ScoreState.Low).ToString(),
            // already raised by a win
            ["level"] = SaveDataUtil.CurLevel,
        });
    }
}
