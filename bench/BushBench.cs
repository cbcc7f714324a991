using System.Diagnostics;
using Lisvane.Content.Bush;
using Lisvane.Content.Sound;

namespace Lisvane.Bench;

/// <summary>
/// The bush game's stages, headless with the headless renderer counting draws: each stage is played to its goal
/// (the pose set to each next bush's as a steady player would hold it), then stage 1 is played into its first
/// bush at the wrong pose, so both ragdolls fall, and once more after a retry in the same engine. Reported: the
/// frame cost of steady play and of the frames after each death, beside an empty scene's frame in the same run;
/// the bytes allocated per frame and how many frames allocate; the draw calls per frame of each stage, peak and
/// median.
/// </summary>
public sealed class BushBench : IBenchmark
{
    const float Dt = 1f / 60f;
    /// <summary>Frames after a pose change before play counts as steady again (the skins' colliders refresh).</summary>
    const int SettleFrames = 15;

    /// <summary>Frames of play a round counts at most (five stages of about 1,000-1,100 frames).</summary>
    const int PlayFramesPerRound = 8_192;

    public string Name => "bush";

    public void Run(bool quick, TextWriter output)
    {
        // as the program does before its first frame
        BenchTools.FillCastCache();
        int rounds = quick ? 1 : 3;
        var empty = new List<double>();
        // room for every frame of every round up front: the bench's own lists must not grow while play is counted
        var play = new List<double>(rounds * PlayFramesPerRound);
        var death = new List<double>(rounds * 300);
        var deathAgain = new List<double>(rounds * 300);
        long againBytes = 0, againFrames = 0, againFramesAllocating = 0;
        long playBytes = 0, playFrames = 0, deathBytes = 0, deathFrames = 0, playFramesAllocating = 0, deathFramesAllocating = 0;
        int playCollections = 0;
        var draws = new List<int>[BushStages.Count];
        for (int s = 0; s < draws.Length; s++) draws[s] = new List<int>(rounds * PlayFramesPerRound / BushStages.Count);
        int[] passed = new int[BushStages.Count];

        for (int round = 0; round < rounds; round++)
        {
            Empty(empty, quick ? 600 : 1500);
            for (int stage = 0; stage < BushStages.Count; stage++)
            {
                using var run = new StageRun(stage);
                playCollections += run.PlayToGoal(play, ref playBytes, ref playFrames, ref playFramesAllocating, draws[stage]);
                passed[stage] = run.Chara.ghost_count;
            }
            using (var run = new StageRun(0))
            {
                run.DieAtFirstBush(death, ref deathBytes, ref deathFrames, ref deathFramesAllocating, quick ? 180 : 300);
                // a retry in the same game: the physics world has met a fall before
                run.Retry();
                run.DieAtFirstBush(deathAgain, ref againBytes, ref againFrames, ref againFramesAllocating, quick ? 180 : 300);
            }
        }

        double emptyMs = BenchTools.Median(empty), playMs = BenchTools.Median(play), deathMs = BenchTools.Median(death);
        output.WriteLine($"bush_empty_frame_ms={emptyMs:F4}");
        output.WriteLine($"bush_play_frame_ms={playMs:F4}");
        output.WriteLine($"bush_play_frame_p95_ms={BenchTools.Percentile(play, 0.95):F4}");
        // frames a second the simulation runs at headless, from the mean frame (real time is 60)
        output.WriteLine($"bush_sim_fps={(play.Count == 0 ? 0 : 1000.0 / play.Average()):F0}");
        output.WriteLine($"bush_play_ratio={playMs / emptyMs:F2}");
        output.WriteLine($"bush_play_alloc_bytes_per_frame={BenchTools.BytesPerFrame(playBytes, playFrames):F2}");
        // events (a bush passed, a gem picked up, the figures' colliders baked) allocate; the frames between do not
        output.WriteLine($"bush_play_frames_allocating={playFramesAllocating}/{playFrames}");
        // collections while play was counted: with none, no collection can have touched the per-thread byte count
        output.WriteLine($"bush_play_collections={playCollections}");
        output.WriteLine($"bush_death_frame_ms={deathMs:F4}");
        output.WriteLine($"bush_death_frame_p95_ms={BenchTools.Percentile(death, 0.95):F4}");
        output.WriteLine($"bush_death_ratio={deathMs / emptyMs:F2}");
        output.WriteLine($"bush_death_alloc_bytes_per_frame={BenchTools.BytesPerFrame(deathBytes, deathFrames):F2}");
        // the falling pair's first contacts (Jitter2 grows its lists) and the standing figures' first bake (5 s in) allocate
        output.WriteLine($"bush_death_frames_allocating={deathFramesAllocating}/{deathFrames}");
        output.WriteLine($"bush_death_again_frame_ms={BenchTools.Median(deathAgain):F4}");
        output.WriteLine($"bush_death_again_alloc_bytes_per_frame={BenchTools.BytesPerFrame(againBytes, againFrames):F2}");
        output.WriteLine($"bush_death_again_frames_allocating={againFramesAllocating}/{againFrames}");
        for (int s = 0; s < BushStages.Count; s++)
        {
            output.WriteLine($"bush_stage{s + 1}_draw_calls_peak={draws[s].Max()}");
            output.WriteLine($"bush_stage{s + 1}_draw_calls_median={BenchTools.Median(draws[s].ConvertAll(d => (double)d)):F0}");
            output.WriteLine($"bush_stage{s + 1}_bushes_passed={passed[s]}");
        }
    }

    /// <summary>The engine loop over an empty scene, with the same renderer installed.</summary>
    static void Empty(List<double> into, int frames)
    {
        var dir = BenchTools.TempDataDir();
        try
        {
            using var engine = new EngineCore(new EngineOptions { DataPath = dir, Headless = true, Seed = 3 });
            var loop = new FrameLoop(engine);
            HeadlessRenderer.Install(engine);
            for (int i = 0; i < 120; i++) loop.RunFrame();
            for (int i = 0; i < frames; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                loop.RunFrame();
                into.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            }
        }
        finally { BenchTools.DeleteQuietly(dir); }
    }

    /// <summary>One load of "game" on a stage, with the shell made by the intro.</summary>
    sealed class StageRun : IDisposable
    {
        readonly string _dir = BenchTools.TempDataDir();
        readonly EngineCore _engine;
        readonly FrameLoop _loop;
        readonly HeadlessRenderer _renderer;

        public StageRun(int stage)
        {
            _engine = new EngineCore(new EngineOptions { DataPath = _dir, Headless = true, Seed = 5 });
            _loop = new FrameLoop(_engine);
            _renderer = HeadlessRenderer.Install(_engine);
            BushContent.Register();
            // the sounds the game registers, so their plays cost here what they cost in the game
            GameSounds.Register();
            SceneManager.LoadScene(GameCode.IntroSceneName);
            Step(3);
            SceneObject.Find("MainCode")!.GetComponent<MainCode>()!.current_stage = stage;
            Begin();
        }

        /// <summary>Loads "game" and starts the run, as a tap on the start button does.</summary>
        void Begin()
        {
            var before = Flow;
            SceneManager.LoadScene(GameCode.SceneName);
            while (Flow is not { setup: true } flow || flow == before) Step(1);
            Flow!.mainCode!.pushedFullButton();
            while (!Chara.start) Step(1);
            Step(60);
        }

        /// <summary>The same stage again, in the same engine: what a tap after a fall does.</summary>
        public void Retry() => Begin();

        GameCode? Flow => SceneObject.Find("GameCode")?.GetComponent<GameCode>();
        public CharaCode Chara => Flow!.charaCode!;

        void Step(int n)
        {
            for (int i = 0; i < n; i++) _loop.RunFrame();
        }

        /// <summary>
        /// Before counting: a stage's load leaves garbage behind, and may have started a background collection
        /// that would run on into the counted frames. When such a collection ends it voids the unused rest of
        /// every thread's allocation buffer, and the per-thread byte count then reads that rest (up to 8 KB) as
        /// allocated by a frame that allocated nothing. One blocking collection here finishes both; as the frames
        /// and this bench allocate nothing in play, no collection starts while it is counted (reported beside the
        /// bytes), and any byte a frame does allocate is still counted.
        /// </summary>
        static int StartCounting()
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            return GC.CollectionCount(0);
        }

        // every collection, of any generation and background ones too, counts as one of generation 0
        static int CollectionsSince(int count) => GC.CollectionCount(0) - count;

        /// <summary>
        /// Holds each next bush's pose; frames soon after a pose change are not steady play. Returns how many
        /// collections ran while play was counted.
        /// </summary>
        public int PlayToGoal(List<double> times, ref long bytes, ref long frames, ref long allocating, List<int> draws)
        {
            int settle = 0;
            int bushSeen = -1;
            // looked up once: a look-up by name every frame was the bench's own garbage in play
            var flow = Flow!;
            var chara = flow.charaCode!;
            int collections = StartCounting();
            while (flow.state == GameCode.STATE_PLAY)
            {
                if (chara.ghost_count != bushSeen)
                {
                    bushSeen = chara.ghost_count;
                    var next = bushSeen < CharaCode.Slots ? chara.objectGhostInBush[bushSeen]?.GetComponent<BushInfo>() : null;
                    if (next != null && MathF.Abs(next.Target - chara.stand) > 1e-3f)
                    {
                        chara.stand = next.Target;
                        settle = SettleFrames;
                    }
                }
                long before = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                _loop.RunFrame();
                double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                draws.Add(_renderer.LastFrame.DrawCalls);
                if (settle > 0) { settle--; continue; }
                times.Add(ms);
                bytes += allocated;
                frames++;
                if (allocated > 0) allocating++;
            }
            return CollectionsSince(collections);
        }

        /// <summary>Runs into the first bush at a pose it does not let through; measures the frames after the fall begins.</summary>
        public void DieAtFirstBush(List<double> times, ref long bytes, ref long frames, ref long allocating, int measured)
        {
            var info = Chara.objectGhostInBush[0]!.GetComponent<BushInfo>()!;
            Chara.stand = info.Target > 0.5f ? 0f : 1f;
            while (!Chara.dead && Flow!.state == GameCode.STATE_PLAY) Step(1);
            Step(2);
            for (int i = 0; i < measured; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                _loop.RunFrame();
                double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                // read before the list of times grows
                long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                times.Add(ms);
                bytes += allocated;
                frames++;
                if (allocated > 0) allocating++;
            }
        }

        public void Dispose()
        {
            _engine.Dispose();
            BenchTools.DeleteQuietly(_dir);
        }
    }
}
