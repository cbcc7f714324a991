using Lisvane.Content;
using Lisvane.Content.Bush;
using Lisvane.Content.Runner;

namespace Lisvane.Bench;

/// <summary>
/// How hard each stage of both games is, found by play: the built-in player runs every stage headless at a
/// few skills over several seeds, and the share of runs that reach a win is printed per stage and skill
/// (balance_runner_stage3_skill07=0.80), with the careful player's play time of each stage in seconds.
/// The content is tuned so the careful player wins everything and the win rate of a weaker one falls from
/// the first stage to the last. While tuning: BALANCE_ONLY=runner|bush plays one game, BALANCE_CAREFUL=1
/// only the careful player, BALANCE_TRACE=1 prints each runner run's score changes to the error stream.
/// </summary>
public sealed class BalanceBench : IBenchmark
{
    const float Dt = 1f / 60f;
    const int MaxRunFrames = 9000;
    static readonly float[] Skills = Environment.GetEnvironmentVariable("BALANCE_CAREFUL") == "1" ? new[] { 1f } : new[] { 1f, 0.7f, 0.4f };

    public string Name => "balance";

    public void Run(bool quick, TextWriter output)
    {
        int seeds = quick ? 1 : 12;
        var errors = new FaultCounter();
        Log.AddSink(errors);
        try
        {
            var only = Environment.GetEnvironmentVariable("BALANCE_ONLY");
            if (only is null or "runner")
                for (int stage = 0; stage < RunnerContent.StageNames.Length; stage++)
                    Table(output, "runner", stage, seeds, RunRunner);
            if (only is null or "bush")
                for (int stage = 0; stage < BushStages.Count; stage++)
                    Table(output, "bush", stage, seeds, RunBush);
        }
        finally
        {
            Log.RemoveSink(errors);
            output.WriteLine($"balance_log_faults={errors.Count}");
        }
    }

    delegate (bool Won, float Seconds, int Score) Play(int stage, float skill, int seed);

    static void Table(TextWriter output, string game, int stage, int seeds, Play play)
    {
        foreach (var skill in Skills)
        {
            int won = 0;
            float seconds = 0;
            int score = 0;
            for (int seed = 1; seed <= seeds; seed++)
            {
                var (w, s, points) = play(stage, skill, seed);
                if (w) won++;
                if (seed == 1) (seconds, score) = (s, points);
            }
            if (skill == 1f)
            {
                output.WriteLine($"balance_{game}_stage{stage + 1}_seconds={seconds:F1}");
                output.WriteLine($"balance_{game}_stage{stage + 1}_careful_score={score}");
            }
            output.WriteLine($"balance_{game}_stage{stage + 1}_skill{(int)MathF.Round(skill * 10):00}={(double)won / seeds:F2}");
        }
    }

    static EngineCore NewEngine(string dir, int seed, RunReport? report = null)
    {
        var engine = new EngineCore(new EngineOptions { DataPath = dir, Headless = true, ScreenWidth = 540, ScreenHeight = 960, Seed = seed, Report = report });
        HeadlessRenderer.Install(engine);
        SynchronizationContext.SetSynchronizationContext(engine.SyncContext);
        return engine;
    }

    /// <summary>One runner stage from the start control to the result; the seconds are those of play.</summary>
    static (bool, float, int) RunRunner(int stage, float skill, int seed)
    {
        var dir = BenchTools.TempDataDir("lisvane-bench-balance");
        try
        {
            using var engine = NewEngine(dir, seed, new RunReport());
            var loop = new FrameLoop(engine);
            PlayController.Instance = null;
            GameContent.Register(new ContentOptions { Game = "runner", Autoplay = true, AutoplaySkill = skill, Settings = ShippedSettings.Values() });
            SaveDataUtil.CurLevel = stage;
            SceneManager.LoadScene(RunnerContent.FrameScene);
            int played = 0;
            for (int i = 0; i < MaxRunFrames; i++)
            {
                loop.RunFrame();
                var state = GameManager.Instance?.State;
                if (state == GameManager.GameState.Playing) played++;
                else if (played > 0 && state is GameManager.GameState.Win or GameManager.GameState.Lose)
                {
                    if (Environment.GetEnvironmentVariable("BALANCE_TRACE") == "1") Trace(stage, skill, seed);
                    return (state == GameManager.GameState.Win, played * Dt, PlayController.Instance?.CurScore ?? 0);
                }
            }
            return (false, played * Dt, 0);
        }
        finally { BenchTools.DeleteQuietly(dir); }
    }

    /// <summary>With BALANCE_TRACE=1: each score change of a run, to see what a player ran into.</summary>
    static void Trace(int stage, float skill, int seed)
    {
        var report = EngineCore.Current?.Report;
        if (report == null) return;
        var sb = new System.Text.StringBuilder($"# stage{stage + 1} skill{skill} seed{seed}:");
        foreach (var n in report.Section("scoreChanges"))
            sb.Append($" {n!["from"]}>{n["to"]}@{n["frame"]}");
        Console.Error.WriteLine(sb.ToString());
    }

    /// <summary>One bush stage from the intro to the goal or the first death; the seconds are those of the run.</summary>
    static (bool, float, int) RunBush(int stage, float skill, int seed)
    {
        var dir = BenchTools.TempDataDir("lisvane-bench-balance");
        try
        {
            using var engine = NewEngine(dir, seed);
            var loop = new FrameLoop(engine);
            GameContent.Register(new ContentOptions { Game = "bush", Autoplay = true, AutoplaySkill = skill, Settings = ShippedSettings.Values() });
            SceneManager.LoadScene(GameCode.IntroSceneName);
            // the shell picks stage 0 on its first frame; choose ours after that, before the title is tapped away
            for (int i = 0; i < 3; i++) loop.RunFrame();
            SceneObject.Find(MainCode.ObjectName)!.GetComponent<MainCode>()!.current_stage = stage;
            int played = 0;
            for (int i = 0; i < MaxRunFrames; i++)
            {
                loop.RunFrame();
                var flow = SceneObject.Find(GameCode.ObjectName)?.GetComponent<GameCode>();
                if (flow == null) continue;
                if (flow.state == GameCode.STATE_PLAY) played++;
                else if (flow.state is GameCode.STATE_DEAD or GameCode.STATE_FINISH)
                    return (flow.state == GameCode.STATE_FINISH, played * Dt, flow.charaCode?.ghost_count ?? 0);
            }
            return (false, played * Dt, 0);
        }
        finally { BenchTools.DeleteQuietly(dir); }
    }

    /// <summary>Counts warnings and errors (a content fault shows as one) and echoes the first few.</summary>
    sealed class FaultCounter : ILogSink
    {
        public int Count;

        public void Write(in LogEntry entry)
        {
            if (entry.Level < LogLevel.Warning) return;
            if (Count++ < 5) Console.Error.WriteLine(entry.Message);
        }
    }
}
