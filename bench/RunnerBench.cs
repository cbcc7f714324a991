using System.Diagnostics;
using Lisvane.Content;
using Lisvane.Content.Runner;

namespace Lisvane.Bench;

/// <summary>
/// The runner on the headless loop with the headless renderer: stage 1 played by the built-in player from the
/// start control to the goal (simulation speed, median frame cost beside an empty scene's frame in the same
/// run, bytes allocated per steady frame), then 100 retries (clear the stage, load it again) with the managed
/// heap and the live objects compared between the first and the last, then the draw calls of every stage.
/// <para>A steady frame is a frame of walking in which no score changed and no text was rebuilt (a comment, the
/// viewer count while it counts) in it or the frame before. Frames where the streamer stands (a gate show, a
/// slip, a robbery) are counted apart. A counting frame is a frame of walking that is not steady only because a
/// score changed or a number text changed (the viewer count counting, a floating score number): no other text
/// was rebuilt in it or the frame before.</para>
/// </summary>
public sealed class RunnerBench : IBenchmark
{
    const float Dt = 1f / 60f;
    const int MaxStageFrames = 12_000;
    const int RetryCycles = 100;

    public string Name => "runner";

    public void Run(bool quick, TextWriter output)
    {
        // as the program does before its first frame
        BenchTools.FillCastCache();
        var dataDir = Path.Combine(Path.GetTempPath(), "lisvane-bench-runner", Guid.NewGuid().ToString("N"));
        var errors = new ErrorCounter();
        Log.AddSink(errors);
        try
        {
            double emptyMedian = EmptyScene(quick ? 2_000 : 10_000);
            PlayStageOne(dataDir, output, emptyMedian);
            Retries(dataDir + "-retry", output);
            for (int i = 0; i < RunnerContent.StageNames.Length; i++) DrawCalls(dataDir + "-draw" + i, i, output);
        }
        finally
        {
            Log.RemoveSink(errors);
            output.WriteLine($"runner_log_errors={errors.Count}");
            foreach (var d in Directory.GetDirectories(Path.GetDirectoryName(dataDir)!, Path.GetFileName(dataDir) + "*"))
                try { Directory.Delete(d, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    static FrameLoop NewEngine(string dataDir)
    {
        var engine = new EngineCore(new EngineOptions { DataPath = dataDir, Headless = true, ScreenWidth = 540, ScreenHeight = 960, Seed = 7 });
        HeadlessRenderer.Install(engine);
        SynchronizationContext.SetSynchronizationContext(engine.SyncContext);
        return new FrameLoop(engine);
    }

    /// <summary>Median milliseconds of a frame of an empty scene on the same loop and renderer.</summary>
    static double EmptyScene(int frames)
    {
        var loop = NewEngine(Path.Combine(Path.GetTempPath(), "lisvane-bench-runner-empty"));
        using var engine = loop.Engine;
        SceneManager.Register("Empty", static _ => { });
        SceneManager.LoadScene("Empty");
        for (int i = 0; i < 200; i++) loop.RunFrame();
        var ms = new double[frames];
        BenchTools.TimeBlock(() => loop.RunFrame(), ms, 0, frames);
        return BenchTools.Median(ms);
    }

    static void StartRunner(FrameLoop loop, int level)
    {
        GameContent.Register(new ContentOptions { Game = "runner", Autoplay = true, Settings = ShippedSettings.Values() });
        SaveDataUtil.CurLevel = level;
        SceneManager.LoadScene(RunnerContent.FrameScene);
        // asking for a manager before the frame scene has brought its own would make an empty one
        for (int i = 0; i < 60 && SceneManager.GetSceneByName(RunnerContent.FrameScene) is not { IsLoaded: true }; i++) loop.RunFrame();
    }

    static void PlayStageOne(string dataDir, TextWriter output, double emptyMedian)
    {
        var loop = NewEngine(dataDir);
        using var engine = loop.Engine;
        StartRunner(loop, 0);
        // a first run warms the code paths; the measured run is the same stage again after it. The first run is
        // won, so the lose screen's retry would leave the win screen up, and the built-in player would tap its
        // next button in the middle of the measured run (a second stage load, counted as play)
        RunToResult(loop, null);
        loop.RunFrame();
        UIManager.Instance!.ReloadAtOnce();
        var m = new Measure();
        RunToResult(loop, m);

        var ms = m.FrameMs.ToArray();
        double seconds = m.FrameMs.Sum() / 1000.0;
        double median = BenchTools.Percentile(ms, 0.5);
        output.WriteLine($"runner_stage1_frames={ms.Length}");
        output.WriteLine($"runner_stage1_result={m.Result}");
        output.WriteLine($"runner_sim_fps={ms.Length / seconds:F0}");
        output.WriteLine($"runner_frame_ms={median:F4}");
        output.WriteLine($"runner_frame_p95_ms={BenchTools.Percentile(ms, 0.95):F4}");
        output.WriteLine($"empty_frame_ms={emptyMedian:F4}");
        output.WriteLine($"runner_vs_empty_ratio={median / emptyMedian:F2}");
        output.WriteLine($"runner_steady_frames={m.SteadyFrames}");
        output.WriteLine($"runner_steady_frames_allocating={m.SteadyAllocating}");
        output.WriteLine($"runner_alloc_bytes_per_steady_frame={(m.SteadyFrames == 0 ? 0 : (double)m.SteadyBytes / m.SteadyFrames):F2}");
        output.WriteLine($"runner_counting_frames={m.CountingFrames}");
        output.WriteLine($"runner_counting_frames_allocating={m.CountingAllocating}");
        output.WriteLine($"runner_alloc_bytes_per_counting_frame={(m.CountingFrames == 0 ? 0 : (double)m.CountingBytes / m.CountingFrames):F2}");
        output.WriteLine($"runner_alloc_bytes_per_frame_all={(double)m.AllBytes / Math.Max(1, ms.Length):F2}");
        output.WriteLine($"runner_standing_frames={m.ShowFrames}");
        output.WriteLine($"runner_alloc_bytes_per_standing_frame={(m.ShowFrames == 0 ? 0 : (double)m.ShowBytes / m.ShowFrames):F2}");
    }

    /// <summary>Steps from the start screen until the run's result is decided (the player taps start by itself).</summary>
    static void RunToResult(FrameLoop loop, Measure? m)
    {
        for (int i = 0; i < MaxStageFrames; i++)
        {
            var game = GameManager.Instance;
            if (game != null && game.State is GameManager.GameState.Win or GameManager.GameState.Lose && (m == null || m.Started))
            {
                if (m != null) m.Result = game.State.ToString();
                return;
            }
            if (m == null || game?.State != GameManager.GameState.Playing)
            {
                loop.RunFrame();
                continue;
            }
            m.Frame(loop);
        }
        throw new InvalidOperationException("the stage did not end");
    }

    /// <summary>Per-frame figures of a run, and which frames count as steady.</summary>
    sealed class Measure
    {
        public readonly List<double> FrameMs = new(4096);
        public long AllBytes, SteadyBytes, CountingBytes;
        public int SteadyFrames, SteadyAllocating, CountingFrames, CountingAllocating, ShowFrames;
        public long ShowBytes;
        public string Result = "";
        public bool Started;
        int _lastScore = -1;
        bool _quietBefore, _othersQuietBefore;
        bool _othersQuiet;
        readonly List<TextLabel> _labels = new();
        readonly List<bool> _isNumber = new();
        string?[] _texts = Array.Empty<string?>();
        int _lastCount = -1;

        public void Frame(FrameLoop loop)
        {
            Started = true;
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            loop.RunFrame();
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            FrameMs.Add(ms);
            AllBytes += bytes;
            bool quiet = Quiet();
            bool show = PlayController.Instance?.player is { isMoving: false };
            if (show)
            {
                ShowFrames++;
                ShowBytes += bytes;
            }
            else if (GameManager.Instance?.State == GameManager.GameState.Playing)
            {
                if (quiet && _quietBefore)
                {
                    SteadyFrames++;
                    SteadyBytes += bytes;
                    if (bytes > 0) SteadyAllocating++;
                }
                else if (_othersQuiet && _othersQuietBefore)
                {
                    CountingFrames++;
                    CountingBytes += bytes;
                    if (bytes > 0) CountingAllocating++;
                }
            }
            _quietBefore = quiet;
            _othersQuietBefore = _othersQuiet;
        }

        /// <summary>No score change and no text rebuilt since the last frame; <see cref="_othersQuiet"/>: no text
        /// but the number texts rebuilt.</summary>
        bool Quiet()
        {
            _othersQuiet = true;
            var play = PlayController.Instance;
            int score = play?.CurScore ?? -1;
            bool quiet = score == _lastScore;
            _lastScore = score;
            // labels come and go (comments are made while the feed fills): look again when their number changes
            int count = CountLabels();
            if (count != _lastCount)
            {
                _lastCount = count;
                _labels.Clear();
                _isNumber.Clear();
                var feedback = SceneObject.FindFirst<ScoreFeedback>();
                foreach (var l in SceneObject.FindAll<TextLabel>(includeInactive: true))
                {
                    _labels.Add(l);
                    _isNumber.Add(ReferenceEquals(l, play?.viewerNumText) || (feedback != null && Array.IndexOf(feedback.floaters, l) >= 0));
                }
                _texts = new string?[_labels.Count];
                for (int i = 0; i < _labels.Count; i++) _texts[i] = _labels[i].Text;
                _othersQuiet = false;
                return false;
            }
            for (int i = 0; i < _labels.Count; i++)
            {
                var t = _labels[i].Text;
                if (!ReferenceEquals(t, _texts[i]))
                {
                    quiet = false;
                    if (!_isNumber[i]) _othersQuiet = false;
                }
                _texts[i] = t;
            }
            return quiet;
        }

        int CountLabels()
        {
            var feed = SceneObject.FindFirst<CommentController>();
            return (feed?.CommentDatas.Count ?? 0) + (PlayController.Instance == null ? 0 : 1000);
        }
    }

    /// <summary>100 times: clear the stage and load it again; the heap and the live objects after the first and the last.</summary>
    static void Retries(string dataDir, TextWriter output)
    {
        var loop = NewEngine(dataDir);
        using var engine = loop.Engine;
        GameContent.Register(new ContentOptions { Game = "runner", Autoplay = false, Settings = ShippedSettings.Values() });
        SceneManager.LoadScene(RunnerContent.FrameScene);
        for (int i = 0; i < 30; i++) loop.RunFrame();
        long heapFirst = 0, heapLast = 0;
        int objectsFirst = 0, objectsLast = 0, componentsFirst = 0, componentsLast = 0;
        for (int cycle = 1; cycle <= RetryCycles; cycle++)
        {
            var clear = StageManager.Instance!.ClearStage();
            for (int i = 0; i < 600 && !clear.IsCompleted; i++) loop.RunFrame();
            GameManager.Instance!.State = GameManager.GameState.OnStart;
            for (int i = 0; i < 20; i++) loop.RunFrame();
            if (cycle != 1 && cycle != RetryCycles) continue;
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            long heap = GC.GetTotalMemory(true);
            int objects = CountObjects();
            if (cycle == 1) { heapFirst = heap; objectsFirst = objects; componentsFirst = engine.ComponentCount; }
            else { heapLast = heap; objectsLast = objects; componentsLast = engine.ComponentCount; }
        }
        output.WriteLine($"runner_retry_cycles={RetryCycles}");
        output.WriteLine($"runner_retry_heap_first_bytes={heapFirst}");
        output.WriteLine($"runner_retry_heap_last_bytes={heapLast}");
        output.WriteLine($"runner_retry_heap_ratio={(double)heapLast / heapFirst:F4}");
        output.WriteLine($"runner_retry_objects_first={objectsFirst}");
        output.WriteLine($"runner_retry_objects_last={objectsLast}");
        output.WriteLine($"runner_retry_components_first={componentsFirst}");
        output.WriteLine($"runner_retry_components_last={componentsLast}");
    }

    static int CountObjects()
    {
        int n = 0;
        foreach (var scene in SceneManager.LoadedScenes)
            foreach (var root in scene.Roots) n += Count(root.Transform);
        return n;
    }

    static int Count(Transform t)
    {
        int n = 1;
        for (int i = 0; i < t.ChildCount; i++) n += Count(t.GetChild(i));
        return n;
    }

    /// <summary>Draw calls of every frame of a stage played to its result, as the headless renderer counts them.</summary>
    static void DrawCalls(string dataDir, int level, TextWriter output)
    {
        var loop = NewEngine(dataDir);
        using var engine = loop.Engine;
        var renderer = engine.GetSystem<HeadlessRenderer>()!;
        StartRunner(loop, level);
        var calls = new List<double>(8192);
        for (int i = 0; i < MaxStageFrames; i++)
        {
            loop.RunFrame();
            if (PlayController.Instance != null) calls.Add(renderer.LastFrame.DrawCalls);
            var s = GameManager.Instance?.State;
            if (s is GameManager.GameState.Win or GameManager.GameState.Lose)
            {
                // and the result screen's frames
                for (int k = 0; k < 200; k++)
                {
                    loop.RunFrame();
                    calls.Add(renderer.LastFrame.DrawCalls);
                }
                break;
            }
        }
        var arr = calls.ToArray();
        string stage = RunnerContent.StageNames[level];
        output.WriteLine($"runner_{stage}_draw_calls_peak={arr.Max():F0}");
        output.WriteLine($"runner_{stage}_draw_calls_median={BenchTools.Percentile(arr, 0.5):F0}");
    }

    /// <summary>Counts error lines and echoes the first few, so a broken run says why.</summary>
    sealed class ErrorCounter : ILogSink
    {
        public int Count;

        public void Write(in LogEntry entry)
        {
            if (entry.Level != LogLevel.Error) return;
            if (Count++ < 5) Console.Error.WriteLine(entry.Message);
        }
    }
}

