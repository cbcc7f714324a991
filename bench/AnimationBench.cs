/*
 * Compares the cost of an engine frame that animates a scene with the cost of posing an equal
 * number of figures directly. Run creates the engine first, then Build fills the scene and
 * BareFigures makes its own set of figures without animators, so the two sides write to different
 * bones. After a warm-up of both, timed blocks fill two sample arrays over the same index ranges,
 * and medians, a ratio and allocated bytes are printed from them. Clip events, timeline signals
 * and the timeline's clip all report into one static counter, printed last.
 */
using Lisvane.Content.Figures;
namespace Lisvane.Bench;

/// <summary>
/// The animation step: 24 humanoid figures on animators (walk styles, runs, cross-fades every few frames),
/// 8 clip players with events and a looping timeline with signals, stepped through the engine; beside it the
/// bare work of the same poses (each figure's clip curves sampled and written to its bones) on plain code.
/// Blocks of engine and bare frames alternate, so drift in the machine's speed hits both alike.
/// </summary>
public sealed class AnimationBench : IBenchmark
{
    const int Figures = 24;
    const int Players = 8;
    /// <summary>
    /// Advances the bare figures only; the engine's frames are run without it.
    /// </summary>
    const float Dt = 1f / 60f;

    public string Name => "animation";

    sealed class Counter : Component
    {
        /// <summary>
        /// Static because the clip players and the cutscene each carry their own Counter, and
        /// CountingClip adds to it with no instance. Nothing resets it, so the printed figure
        /// includes the warm-up.
        /// </summary>
        public static int Calls;
        /// <summary>
        /// Reached by name, from the clip event and the timeline signal that carry "Tick"; renaming
        /// it means changing both strings.
        /// </summary>
        public void Tick() => Calls++;
    }

    sealed class CountingClip : ClipAsset
    {
        public override ClipBehaviour CreateBehaviour(PlayableGraph graph, SceneObject owner) => graph.CreateBehaviour<Counting>();

        sealed class Counting : ClipBehaviour
        {
            public override void OnBehaviourPlay(ClipPlayable playable, FrameData info) => Counter.Calls++;
        }
    }

    public void Run(bool quick, TextWriter output)
    {
        int warmup = quick ? 600 : 3_000;
        int framesPerRound = 250;
        int rounds = quick ? 40 : 240;
        // 40 rounds of 250 give 10,000 samples in a quick run, 240 give 60,000 in a full one.
        int measured = rounds * framesPerRound;
        var dataDir = BenchTools.TempDataDir();
        try
        {
            using var engine = new EngineCore(new EngineOptions { DataPath = dataDir, Headless = true, Seed = 7 });
            var loop = new FrameLoop(engine);
            var animators = Build();
            var bare = new BareFigures();
            var states = new[] { HumanoidClips.Walk, HumanoidClips.Run, HumanoidClips.HappyWalk, HumanoidClips.SadWalk };
            int frame = 0;
            void EngineFrame()
            {
                // one figure changes its walk every few frames
                if (frame % 5 == 0)
                {
                    // Takes the animators in turn, so each one changes every 5 × 24 = 120 frames.
                    // In that time frame / 7 grows by 17 or 18, which moves 1 or 2 places on in
                    // the four states, so a figure is never asked to fade to the state it was last
                    // given. Frame 35, for example, sends animator 7 to state 5 % 4 = 1, the run.
                    var a = animators[(frame / 5) % animators.Count];
                    a.CrossFade(states[(frame / 7) % states.Length], 0.3f);
                }
                frame++;
                loop.RunFrame();
            }

            for (int i = 0; i < warmup; i++)
            {
                EngineFrame();
                bare.Step(Dt);
            }

            // Both delegates are made once, outside the timed blocks, so creating them adds
            // nothing to the byte counts.
            Action engineFrame = EngineFrame, bareFrame = () => bare.Step(Dt);
            var engineMs = new double[measured];
            var bareMs = new double[measured];
            long engineBytes = 0, bareBytes = 0;
            int at = 0;
            for (int r = 0; r < rounds; r++)
            {
                engineBytes += BenchTools.TimeBlock(engineFrame, engineMs, at, framesPerRound);
                bareBytes += BenchTools.TimeBlock(bareFrame, bareMs, at, framesPerRound);
                // Moves on only after both blocks, so round r fills samples r × 250 to r × 250 +
                // 249 in each array.
                at += framesPerRound;
            }

            double engineMedian = BenchTools.Median(engineMs), bareMedian = BenchTools.Median(bareMs);
            output.WriteLine($"animation_figures={Figures}");
            output.WriteLine($"animation_clip_players={Players}");
            output.WriteLine($"animation_frames={measured}");
            output.WriteLine($"animation_frame_ms={engineMedian:F4}");
            output.WriteLine($"animation_frame_p95_ms={BenchTools.Percentile(engineMs, 0.95):F4}");
            output.WriteLine($"bare_pose_frame_ms={bareMedian:F4}");
            output.WriteLine($"animation_ratio={engineMedian / bareMedian:F2}");
            output.WriteLine($"animation_alloc_bytes_per_frame={BenchTools.BytesPerFrame(engineBytes, measured):F2}");
            output.WriteLine($"bare_pose_alloc_bytes_per_frame={BenchTools.BytesPerFrame(bareBytes, measured):F2}");
            output.WriteLine($"animation_event_calls={Counter.Calls}");
        }
        finally
        {
            // The engine's using ends with the try block, so it is disposed before its data folder
            // is deleted.
            BenchTools.DeleteQuietly(dataDir);
        }
    }

    static List<Animator> Build()
    {
        var list = new List<Animator>();
        var controller = HumanoidClips.CreateController("bench",
            HumanoidClips.Walk, HumanoidClips.Run, HumanoidClips.HappyWalk, HumanoidClips.SadWalk, HumanoidClips.Idle);
        for (int i = 0; i < Figures; i++)
        {
            var f = Humanoid.Build("figure" + i, HumanoidLook.Default);
            // Six to a row: figure 13 stands at x = 1, z = 2.
            f.Transform.LocalPosition = new Vector3(i % 6, 0, i / 6);
            var a = f.AddComponent<Animator>();
            a.Controller = controller;
            list.Add(a);
        }
        // One looping clip shared by the players. Its curves name "Body", so each player needs a
        // child of that name, and its event needs the Counter added beside the ClipPlayer.
        var blink = new AnimationClip("blink", 0.5f, loop: true)
            .Position("Body", Interpolation.Smooth, (0, Vector3.Zero), (0.25f, Vector3.UnitY), (0.5f, Vector3.Zero))
            .Scale("Body", Interpolation.Linear, (0, Vector3.One), (0.5f, new Vector3(2)))
            .Active("Body", (0, true), (0.4f, false))
            .AddEvent(0.2f, "Tick");
        for (int i = 0; i < Players; i++)
        {
            var o = new SceneObject("player" + i);
            new SceneObject("Body", o.Transform);
            o.AddComponent<Counter>();
            var p = o.AddComponent<ClipPlayer>();
            p.AddClip(blink);
            p.Play("blink");
        }
        var timeline = new TimelineAsset("bench") { FixedDuration = 2 };
        timeline.AddTrack<PlayableTrack>().AddClip(new CountingClip(), 0.5, 1);
        // Lies inside the fixed duration of 2, so each pass of the loop reaches it.
        timeline.AddTrack<SignalTrack>().AddSignal(1.5, "Tick");
        var cutscene = new SceneObject("cutscene");
        cutscene.AddComponent<Counter>();
        var director = cutscene.AddComponent<Director>();
        director.WrapMode = DirectorWrapMode.Loop;
        director.Play(timeline);
        return list;
    }

    /// <summary>The same poses on plain code: each figure's clip sampled and written to its bones.</summary>
    sealed class BareFigures
    {
        readonly AnimationClip _clip = HumanoidClips.CreateWalk();
        /// <summary>
        /// Indexed by figure, then by curve: entry [i][c] is the bone that curve c of the clip
        /// moves on figure i.
        /// </summary>
        readonly Transform[][] _targets = new Transform[Figures][];
        readonly float[] _time = new float[Figures];

        public BareFigures()
        {
            for (int i = 0; i < Figures; i++)
            {
                var root = Humanoid.Build("bare" + i, HumanoidLook.Default);
                var curves = _clip.Curves;
                _targets[i] = new Transform[curves.Count];
                // Paths are resolved here once, which keeps name look-ups out of the timed Step. A
                // curve path with no matching bone would only surface there, as a null reference.
                for (int c = 0; c < curves.Count; c++) _targets[i][c] = root.Transform.Find(curves[c].Path)!;
                // Staggers the figures through the walk, from 0 s for the first to 0.69 s for the
                // last, so they don't all sample the same moment.
                _time[i] = i * 0.03f;
            }
        }

        public void Step(float dt)
        {
            var curves = _clip.Curves;
            for (int i = 0; i < Figures; i++)
            {
                // The remainder carries any overshoot into the next cycle instead of restarting at
                // zero, which keeps the stagger between figures.
                float t = _time[i] = (_time[i] + dt) % _clip.Length;
                var targets = _targets[i];
                for (int c = 0; c < targets.Length; c++)
                {
                    var v = curves[c].Evaluate(t);
                    // Every curve that isn't a position is written as a rotation, so the clip used
                    // here must hold only those two kinds.
                    if (curves[c].Property == CurveProperty.LocalPosition) targets[c].LocalPosition = new Vector3(v.X, v.Y, v.Z);
                    else targets[c].LocalRotation = new Quaternion(v.X, v.Y, v.Z, v.W);
                }
            }
        }
    }
}
