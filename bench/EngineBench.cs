/*
 * Times whole engine frames against the same motion on bare objects, and prints medians, 95th
 * percentiles, allocation and a checksum for both. Run builds the two worlds from generators with
 * the same seed, warms them up in step, then has BenchTools.TimeBlock run them in turn, block by
 * block. RandomPoint, RandomVelocity, TweenSetup and Bounce serve both sides, so a change there
 * keeps the loads equal, while a change in BuildEngineScene must be matched in the BareWorld
 * constructor. The engine has to exist before BuildEngineScene runs, since scene objects are
 * handed no engine, and _moved carries the scene from there to Checksum.
 */
namespace Lisvane.Bench;

/// <summary>
/// The headless frame loop: 2,000 objects each moved by a per-frame component and 200 endlessly looping tweens,
/// beside the same work on bare C# objects (2,000 plain bodies, 200 plain interpolations) in the same run.
/// Blocks of engine and bare frames alternate, so drift in the machine's speed hits both alike.
/// </summary>
public sealed class EngineBench : IBenchmark
{
    const int Bodies = 2000;
    const int Tweens = 200;
    const float Dt = 1f / 60f;
    const float Bound = 50f;

    public string Name => "engine";

    public void Run(bool quick, TextWriter output)
    {
        int warmup = quick ? 1_000 : 5_000;
        // short alternating blocks: a burst of load on the shared machine lands on both sides
        int framesPerRound = 250;
        int rounds = quick ? 60 : 400;
        // 400 * 250 = 100,000 frames a side in a full run, 60 * 250 = 15,000 in a quick one.
        int measured = rounds * framesPerRound;

        var dataDir = BenchTools.TempDataDir();
        try
        {
            // Declared inside the try block, so the engine is disposed before the finally clause
            // deletes its data directory.
            using var engine = new EngineCore(new EngineOptions { DataPath = dataDir, Headless = true, Seed = 7 });
            var loop = new FrameLoop(engine);
            BuildEngineScene();
            var bare = new BareWorld();

            for (int i = 0; i < warmup; i++)
            {
                loop.RunFrame();
                bare.Step(Dt);
            }

            // The delegates and result arrays are made once, before the collection count is read,
            // so they add nothing to the figures per frame.
            Action engineFrame = () => loop.RunFrame(), bareFrame = () => bare.Step(Dt);
            var engineMs = new double[measured];
            var bareMs = new double[measured];
            long engineBytes = 0, bareBytes = 0;
            int gcBefore = GC.CollectionCount(0);
            int at = 0;
            for (int r = 0; r < rounds; r++)
            {
                engineBytes += BenchTools.TimeBlock(engineFrame, engineMs, at, framesPerRound);
                bareBytes += BenchTools.TimeBlock(bareFrame, bareMs, at, framesPerRound);
                // Advances once both sides have run, so a round fills the same slots in both
                // arrays: with r = 3, slots 750 to 999.
                at += framesPerRound;
            }
            int collections = GC.CollectionCount(0) - gcBefore;

            // A different count means the load was not the one the figures claim. The run still
            // reports, with this line marked by # to keep it apart from the name=value lines.
            if (Tween.ActiveCount != Tweens || engine.ComponentCount != Bodies)
                output.WriteLine($"# warning: {Tween.ActiveCount} tweens and {engine.ComponentCount} components running at the end");

            double engineMedian = BenchTools.Median(engineMs), bareMedian = BenchTools.Median(bareMs);
            output.WriteLine($"engine_bodies={Bodies}");
            output.WriteLine($"engine_tweens={Tweens}");
            output.WriteLine($"engine_frames={measured}");
            output.WriteLine($"engine_frame_ms={engineMedian:F4}");
            output.WriteLine($"engine_frame_p95_ms={BenchTools.Percentile(engineMs, 0.95):F4}");
            output.WriteLine($"bare_frame_ms={bareMedian:F4}");
            output.WriteLine($"bare_frame_p95_ms={BenchTools.Percentile(bareMs, 0.95):F4}");
            output.WriteLine($"engine_ratio={engineMedian / bareMedian:F2}");
            output.WriteLine($"engine_alloc_bytes_per_frame={BenchTools.BytesPerFrame(engineBytes, measured):F2}");
            output.WriteLine($"bare_alloc_bytes_per_frame={BenchTools.BytesPerFrame(bareBytes, measured):F2}");
            output.WriteLine($"engine_gen0_collections={collections}");
            output.WriteLine($"engine_checksum={Checksum():F1}");
            output.WriteLine($"bare_checksum={bare.Checksum():F1}");
        }
        finally
        {
            BenchTools.DeleteQuietly(dataDir);
        }
    }

    static List<Transform> _moved = new();

    static void BuildEngineScene()
    {
        // A fresh list for each run, so a second run in the same process does not sum the objects
        // of the first.
        _moved = new List<Transform>(Bodies + Tweens);
        var rng = new Random(11);
        for (int i = 0; i < Bodies; i++)
        {
            var o = new SceneObject("body" + i);
            o.Transform.LocalPosition = RandomPoint(rng);
            // Position is drawn before velocity, and all bodies before the tweens. BareWorld draws
            // in the same order; swapping two draws on one side would give the worlds different
            // numbers.
            o.AddComponent<Mover>().Velocity = RandomVelocity(rng);
            _moved.Add(o.Transform);
        }
        for (int i = 0; i < Tweens; i++)
        {
            var o = new SceneObject("tweened" + i);
            var (start, end, duration) = TweenSetup(rng);
            o.Transform.LocalPosition = start;
            Tween.Move(o.Transform, end, duration).SetLoops(-1, LoopType.Yoyo);
            _moved.Add(o.Transform);
        }
    }

    /// <summary>
    /// Adds bodies first and tweens second, as BareWorld.Checksum does, so the two printed sums are
    /// built alike and can be compared.
    /// </summary>
    static double Checksum()
    {
        double sum = 0;
        foreach (var t in _moved) sum += t.LocalPosition.X + t.LocalPosition.Y + t.LocalPosition.Z;
        return sum;
    }

    internal static Vector3 RandomPoint(Random rng) =>
        new((float)(rng.NextDouble() * 2 - 1) * Bound, (float)(rng.NextDouble() * 2 - 1) * Bound, (float)(rng.NextDouble() * 2 - 1) * Bound);

    internal static Vector3 RandomVelocity(Random rng) =>
        new((float)(rng.NextDouble() * 2 - 1) * 5, (float)(rng.NextDouble() * 2 - 1) * 5, (float)(rng.NextDouble() * 2 - 1) * 5);

    /// <summary>
    /// Tuple parts are evaluated left to right: three draws for the start, three for the end, one
    /// for the duration. The duration runs from 0.5 to 2 seconds and so is never zero, which
    /// BareTween.Update needs for its division.
    /// </summary>
    internal static (Vector3 Start, Vector3 End, float Duration) TweenSetup(Random rng) =>
        (RandomPoint(rng), RandomPoint(rng), 0.5f + (float)rng.NextDouble() * 1.5f);

    /// <summary>Moves with a velocity and bounces off the walls of a box.</summary>
    internal static Vector3 Bounce(Vector3 p, ref Vector3 v, float dt)
    {
        p += v * dt;
        // The position is not clamped; only the velocity turns, and the next step of equal length
        // leads back inside. At X = 49.95 and 5 units a second, a step of 1/60 s gives 50.033, and
        // the following one 49.95 again.
        if (MathF.Abs(p.X) > Bound) v.X = -v.X;
        if (MathF.Abs(p.Y) > Bound) v.Y = -v.Y;
        if (MathF.Abs(p.Z) > Bound) v.Z = -v.Z;
        return p;
    }

    sealed class Mover : Component
    {
        /// <summary>
        /// A field and not a property, because Bounce takes it by ref to turn it at a wall.
        /// </summary>
        public Vector3 Velocity;

        protected internal override void OnUpdate() =>
            Transform.LocalPosition = Bounce(Transform.LocalPosition, ref Velocity, Time.DeltaTime);
    }

    /// <summary>The same work without the engine: plain bodies in a list and plain yoyo interpolations.</summary>
    sealed class BareWorld
    {
        readonly List<BareBody> _bodies = new(Bodies);
        readonly List<BareTween> _tweens = new(Tweens);

        public BareWorld()
        {
            var rng = new Random(11);
            for (int i = 0; i < Bodies; i++) _bodies.Add(new BareBody { Position = RandomPoint(rng), Velocity = RandomVelocity(rng) });
            for (int i = 0; i < Tweens; i++)
            {
                var (start, end, duration) = TweenSetup(rng);
                _tweens.Add(new BareTween { Start = start, End = end, Duration = duration, Value = start });
            }
        }

        public void Step(float dt)
        {
            for (int i = 0; i < _bodies.Count; i++) _bodies[i].Update(dt);
            for (int i = 0; i < _tweens.Count; i++) _tweens[i].Update(dt);
        }

        public double Checksum()
        {
            double sum = 0;
            foreach (var b in _bodies) sum += b.Position.X + b.Position.Y + b.Position.Z;
            foreach (var t in _tweens) sum += t.Value.X + t.Value.Y + t.Value.Z;
            return sum;
        }
    }

    sealed class BareBody
    {
        public Vector3 Position;
        public Vector3 Velocity;

        public void Update(float dt) => Position = Bounce(Position, ref Velocity, dt);
    }

    sealed class BareTween
    {
        public Vector3 Start, End, Value;
        public float Duration;
        double _time;

        public void Update(float dt)
        {
            // Kept as a double, since it grows for the whole run and is never wrapped.
            _time += dt;
            double loop = Math.Floor(_time / Duration);
            float t = (float)((_time - loop * Duration) / Duration);
            // Odd loops run backwards. With Duration 1 and _time 1.25, loop is 1 and t is 0.25,
            // turned to 0.75; the ease-out t * (2 - t) then gives 0.9375 of the way to End.
            if (((long)loop & 1) == 1) t = 1 - t;
            Value = Vector3.Lerp(Start, End, t * (2 - t));
        }
    }
}
