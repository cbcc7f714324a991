/*
 * Measures the engine's physics phase, and its whole frame, against a bare Jitter2 world holding
 * the same scene. BuildEngineScene and BareScene both read Ragdolls, MobPosition, TriggerVolume,
 * SwayDegrees and Figure's rest offsets, so the layout is changed in one place for both. Run
 * places the two marks of a PhaseClock around the physics world, warms both scenes up, then
 * alternates blocks of engine frames and bare steps. EntryCounter components add up trigger
 * entries on the engine side, which shows that the triggers are at work there. Settings such as
 * damping, solver counts and sleeping are written out in BareScene and have to be kept in line by
 * hand.
 */
using System.Diagnostics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Lisvane.Bench;

/// <summary>
/// A physics scene: 2 ragdolls lying where they fell, 10 standing mobs (kinematic ragdolls with trigger parts, swaying
/// from the spine so their bodies follow moved bones every frame) and 40 trigger volumes on a ground box, stepped
/// through the engine; beside it the same bodies, shapes, masses and joints
/// in a bare Jitter2 world with the least filter such a scene needs (no contacts for triggers and ragdoll neighbours).
/// Sleeping is off in both, so every step simulates the ragdolls. Engine and bare blocks alternate.
/// </summary>
public sealed class PhysicsBench : IBenchmark
{
    const float Dt = 1f / 60f;
    const int Triggers = 40;

    public string Name => "physics";

    static readonly (Vector3 Position, float TiltDegrees)[] Ragdolls = { (new(-1, 0.3f, 0), 12), (new(1.5f, 0.3f, 1), -8) };

    /// <summary>
    /// Ten mobs stand in a row along X, from -9 to 9 in steps of 2.
    /// </summary>
    static Vector3 MobPosition(int i) => new(-9 + 2 * i, 0, 6);

    /// <summary>The mobs' sway about their spine, in degrees about Z, at a frame.</summary>
    static float SwayDegrees(long frame, int mob) => 6f * MathF.Sin(frame * Dt * 2.5f + mob);

    /// <summary>
    /// The first ten indices go to the mobs, the next two to the entries of Ragdolls, and the
    /// remaining 28 form rows of seven. Index 20 is the ninth of these: 8 % 7 = 1 gives X = -7 +
    /// 2.3 = -4.7, and the integer division 8 / 7 = 1 gives Z = -4 - 2.3 = -6.3. Adding a ragdoll
    /// or a mob means moving these limits.
    /// </summary>
    static (Vector3 Position, Vector3 Size) TriggerVolume(int i) => i switch
    {
        < 10 => (MobPosition(i) + new Vector3(0, 1, 0), new Vector3(1.2f, 2, 1.2f)),    // around each mob
        < 12 => (Ragdolls[i - 10].Position + new Vector3(0, 0.4f, 0.5f), new Vector3(1.5f, 0.8f, 1.5f)),  // under a ragdoll
        _ => (new Vector3(-7 + (i - 12) % 7 * 2.3f, 0.5f, -4 - (i - 12) / 7 * 2.3f), new Vector3(0.6f, 0.6f, 0.6f)),  // gems on the ground
    };

    public void Run(bool quick, TextWriter output)
    {
        int warmup = quick ? 1_000 : 2_000;
        int framesPerRound = 100;
        int rounds = quick ? 60 : 200;
        int measured = rounds * framesPerRound;

        var dataDir = BenchTools.TempDataDir();
        try
        {
            using var engine = new EngineCore(new EngineOptions { DataPath = dataDir, Headless = true, Seed = 7 });
            var loop = new FrameLoop(engine);
            var clock = new PhaseClock();
            // The order of these three lines matters. Building the scene brings the physics world
            // into the engine, so Begin must be added before it and End after it for the two marks
            // to enclose the world's step.
            engine.AddSystem(FramePhase.Physics, clock.Begin);
            var entries = BuildEngineScene(engine);
            engine.AddSystem(FramePhase.Physics, clock.End);
            var bare = new BareScene();

            for (int i = 0; i < warmup; i++)
            {
                loop.RunFrame();
                bare.Step();
            }

            // Entries made while the bodies settle are set apart here, so the last figure printed
            // counts only those of the measured frames.
            int entriesAfterWarmup = entries.Count;
            var physicsMs = new double[measured];
            var frameMs = new double[measured];
            var bareMs = new double[measured];
            Action bareFrame = bare.Step;
            long physicsBytes = 0, bareBytes = 0;
            int at = 0;
            for (int r = 0; r < rounds; r++)
            {
                for (int i = 0; i < framesPerRound; i++)
                {
                    // The stopwatch here covers the whole frame, while the clock's marks cover
                    // just the physics phase inside it. LastMs and LastBytes are overwritten by
                    // the next frame, so they are copied out at once.
                    long t0 = Stopwatch.GetTimestamp();
                    loop.RunFrame();
                    frameMs[at + i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                    physicsMs[at + i] = clock.LastMs;
                    physicsBytes += clock.LastBytes;
                }
                bareBytes += BenchTools.TimeBlock(bareFrame, bareMs, at, framesPerRound);
                at += framesPerRound;
            }

            var world = PhysicsWorld.Get(engine);
            double physics = BenchTools.Median(physicsMs), frame = BenchTools.Median(frameMs), bareMedian = BenchTools.Median(bareMs);
            output.WriteLine($"physics_bodies={world.BodyCount}");
            output.WriteLine($"bare_bodies={bare.BodyCount}");
            output.WriteLine($"physics_steps={measured}");
            output.WriteLine($"physics_step_ms={physics:F4}");
            output.WriteLine($"physics_step_p95_ms={BenchTools.Percentile(physicsMs, 0.95):F4}");
            output.WriteLine($"physics_engine_frame_ms={frame:F4}");
            output.WriteLine($"bare_step_ms={bareMedian:F4}");
            output.WriteLine($"bare_step_p95_ms={BenchTools.Percentile(bareMs, 0.95):F4}");
            output.WriteLine($"physics_ratio={physics / bareMedian:F2}");
            // Sets the whole engine frame, sway components included, against the bare step, which
            // moves its swaying bodies itself.
            output.WriteLine($"physics_frame_ratio={frame / bareMedian:F2}");
            output.WriteLine($"physics_alloc_bytes_per_step={BenchTools.BytesPerFrame(physicsBytes, measured):F2}");
            output.WriteLine($"bare_alloc_bytes_per_step={BenchTools.BytesPerFrame(bareBytes, measured):F2}");
            output.WriteLine($"physics_trigger_entries_warmup={entriesAfterWarmup}");
            output.WriteLine($"physics_trigger_entries_measured={entries.Count - entriesAfterWarmup}");
        }
        finally
        {
            BenchTools.DeleteQuietly(dataDir);
        }
    }

    // ---- the scene through the engine ------------------------------------------------------------

    static EntryCounter BuildEngineScene(EngineCore engine)
    {
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(60, 1, 60);
        // Matches AllowDeactivation = false in BareScene; with sleeping on in one of them, resting
        // ragdolls would cost nothing there and the ratio would lose its meaning.
        PhysicsWorld.Get(engine).AllowSleeping = false;

        EntryCounter? counter = null;
        for (int i = 0; i < Triggers; i++)
        {
            var (position, size) = TriggerVolume(i);
            var t = new SceneObject("Trigger" + i);
            t.Transform.Position = position;
            var box = t.AddComponent<BoxCollider>();
            box.Size = size;
            box.IsTrigger = true;
            var c = t.AddComponent<EntryCounter>();
            // The first counter holds the total and the others point to it, so the caller reads a
            // single Count for all the triggers. The loop runs at least once, which is why the
            // result is not null.
            if (counter == null) counter = c;
            else c.Shared = counter;
        }
        for (int i = 0; i < 10; i++)
        {
            var mob = Figure.Build("Mob" + i, MobPosition(i), Quaternion.Identity);
            // The counterpart of dynamic: false in BareScene.Figure, where each part of a mob is
            // tagged as a trigger.
            mob.GetComponent<RagdollController>()!.SetAllTriggers(true);
            mob.AddComponent<Sway>().Index = i;
        }
        foreach (var (position, tilt) in Ragdolls)
        {
            var figure = Figure.Build("Ragdoll", position, MathUtil.AngleAxis(tilt, Vector3.UnitX));
            var rd = figure.GetComponent<RagdollController>()!;
            rd.State = RagdollState.Dead;
            // Only these two figures are made active, like the ones BareScene builds with dynamic:
            // true.
            rd.Mode = RagdollMode.Active;
        }
        return counter!;
    }

    sealed class Sway : Component
    {
        public int Index;
        Transform? _spine;

        /// <summary>
        /// The path is looked up from the mob's root, so the bones must exist first; Figure.Build
        /// has made them by the time this component is added.
        /// </summary>
        protected internal override void OnCreate() => _spine = Transform.Find("Hips/Spine");

        /// <summary>
        /// The angle is worked out from the frame number and not added up from frame to frame, so
        /// BareScene.Step reaches the same pose from its own counter.
        /// </summary>
        protected internal override void OnUpdate() =>
            _spine!.LocalRotation = MathUtil.AngleAxis(SwayDegrees(Time.FrameCount, Index), Vector3.UnitZ);
    }

    sealed class EntryCounter : Component
    {
        public EntryCounter? Shared;
        public int Count;

        /// <summary>
        /// A counter with no Shared set is the first one and counts on itself.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider other) => (Shared ?? this).Count++;
    }

    /// <summary>Times the physics phase of a frame: one system before the world, one after.</summary>
    sealed class PhaseClock
    {
        /// <summary>
        /// Written by the Begin mark and read by the End mark in the same frame, so the two must
        /// run as a pair and in that order.
        /// </summary>
        long _t0, _bytes0;
        public double LastMs;
        public long LastBytes;
        public readonly IFrameSystem Begin, End;

        public PhaseClock()
        {
            Begin = new Mark(this, true);
            End = new Mark(this, false);
        }

        sealed class Mark(PhaseClock clock, bool begin) : IFrameSystem
        {
            public void Step(EngineCore engine)
            {
                if (begin)
                {
                    // Bytes are read before the time here, and after it in the End branch, so the
                    // cost of asking the runtime stays outside the timed stretch. The byte count
                    // covers the calling thread alone.
                    clock._bytes0 = GC.GetAllocatedBytesForCurrentThread();
                    clock._t0 = Stopwatch.GetTimestamp();
                    return;
                }
                clock.LastMs = Stopwatch.GetElapsedTime(clock._t0).TotalMilliseconds;
                clock.LastBytes = GC.GetAllocatedBytesForCurrentThread() - clock._bytes0;
            }
        }
    }

    // ---- the same bodies in a bare Jitter2 world ------------------------------------------------

    sealed class BareTag(bool trigger, int group, int bit, int ignore)
    {
        public readonly bool Trigger = trigger;
        /// <summary>
        /// Group 0 is for static bodies, while each figure gets its own number from 1 up. Bit is
        /// the part's place in the layout as a single bit, and Ignore is the mask of parts it must
        /// not touch.
        /// </summary>
        public readonly int Group = group, Bit = bit, Ignore = ignore;
    }

    sealed class BareFilter : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            // Pairs that are not two body shapes have no tags to read and are let through.
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
            var ta = (BareTag)a.RigidBody.Tag!;
            var tb = (BareTag)b.RigidBody.Tag!;
            if (ta.Trigger || tb.Trigger) return false;
            // Contact is refused only between parts of one figure that ignore each other. For two
            // parts of group 11, a Bit of 2 on B and an Ignore of 2 on A give 2 & 2 = 2, so the
            // pair is dropped. Only A's mask is read, so the masks have to be mutual.
            return ta.Group == 0 || ta.Group != tb.Group || (ta.Ignore & tb.Bit) == 0;
        }
    }

    sealed class BareScene
    {
        readonly World _world = new() { SolverIterations = (4, 2), SubstepCount = 2, AllowDeactivation = false };
        /// <summary>
        /// Mob bodies that follow the spine, with the spine's position and their own place at rest.
        /// Figure fills the list, and Step reads it each frame.
        /// </summary>
        readonly List<(RigidBody Body, int Mob, Vector3 Pivot, Vector3 RestPosition)> _swaying = new();
        int _groups;
        long _frame;

        public int BodyCount => _world.RigidBodies.Count - 1;   // less the world's null body

        public BareScene()
        {
            _world.BroadPhaseFilter = new BareFilter();
            Static(new Vector3(0, -0.5f, 0), new BoxShape(60, 1, 60), trigger: false);
            for (int i = 0; i < Triggers; i++)
            {
                var (position, size) = TriggerVolume(i);
                Static(position, new BoxShape(size.X, size.Y, size.Z), trigger: true);
            }
            for (int i = 0; i < 10; i++) Figure(MobPosition(i), Quaternion.Identity, dynamic: false, mob: i);
            foreach (var (position, tilt) in Ragdolls) Figure(position, MathUtil.AngleAxis(tilt, Vector3.UnitX), dynamic: true);
        }

        public void Step()
        {
            // the engine's frame counter is one ahead when its physics phase runs
            _frame++;
            for (int i = 0; i < _swaying.Count; i++)
            {
                // Each pose starts from the rest position, so no error builds up over thousands of
                // frames. The offset from the pivot is turned by the sway: a body 0.5 above the
                // spine at 6 degrees moves to about -0.052 in X and 0.497 in Y.
                var (body, mob, pivot, rest) = _swaying[i];
                var q = MathUtil.AngleAxis(SwayDegrees(_frame, mob), Vector3.UnitZ);
                // The sway replaces the whole orientation, which holds because mobs are built with
                // the identity rotation. It is written before the position, so the Position setter
                // already works on the turned body.
                body.Data.Orientation = q;
                body.Position = pivot + Vector3.Transform(rest - pivot, q);
            }
            // One thread only, so the allocation count, which is kept per thread, includes the
            // whole step.
            _world.Step(Dt, multiThread: false);
        }

        void Static(Vector3 position, RigidBodyShape shape, bool trigger)
        {
            var body = _world.CreateRigidBody();
            body.MotionType = MotionType.Static;
            body.AddShape(shape);
            body.Position = position;
            body.Tag = new BareTag(trigger, 0, 0, 0);
        }

        /// <summary>
        /// Builds one figure in two passes: first a body for each part, then, for dynamic figures,
        /// the joints between them. Parts must be listed parents first, as a part takes its
        /// placement from the entries its parent has already filled. Only mobs pass an index; -1
        /// keeps a figure out of _swaying.
        /// </summary>
        void Figure(Vector3 rootPosition, Quaternion rootRotation, bool dynamic, int mob = -1)
        {
            int group = ++_groups;
            var layout = RagdollLayout.Parts;
            var bodies = new RigidBody[layout.Length];
            var position = new Vector3[layout.Length];
            var rotation = new Quaternion[layout.Length];
            for (int i = 0; i < layout.Length; i++)
            {
                var part = layout[i];
                // The offset is measured from the bone's parent in the skeleton, so the layout's
                // parent has to be that same bone. Bench.Figure is spelled out because the
                // method's own name hides the class here.
                var local = Bench.Figure.RestLocal(part.Bone);
                var (pp, pr) = part.Parent < 0 ? (rootPosition, rootRotation) : (position[part.Parent], rotation[part.Parent]);
                position[i] = pp + Vector3.Transform(local, pr);
                // Bones have no rotation of their own at rest, so each part simply takes over the
                // root's.
                rotation[i] = pr;
                var body = _world.CreateRigidBody();
                // For a capsule, Size.X is the radius and Size.Y the full height, while Jitter2
                // wants the length without the caps: radius 0.05 and height 0.3 leave 0.3 - 0.1 =
                // 0.2.
                body.AddShape(part.Shape switch
                {
                    RagdollShapeKind.Box => new BoxShape(part.Size.X, part.Size.Y, part.Size.Z),
                    RagdollShapeKind.Sphere => new SphereShape(part.Size.X),
                    _ => new CapsuleShape(part.Size.X, part.Size.Y - 2 * part.Size.X),
                });
                body.Orientation = rotation[i];
                // The body sits at the centre of its shape, while position[i] stays at the bone,
                // where the joints are anchored later.
                body.Position = position[i] + Vector3.Transform(part.Center, rotation[i]);
                // Called after AddShape, because the inertia is derived from the body's shapes.
                body.SetMassInertia(part.Mass);
                // Turns decay rates of 0.1 and 1 per second into shares for one step of 1/60 s:
                // about 0.0017 for linear and 0.0165 for angular motion.
                body.Damping = (1f - MathF.Exp(-0.1f * Dt), 1f - MathF.Exp(-1f * Dt));
                body.MotionType = dynamic ? MotionType.Dynamic : MotionType.Kinematic;
                body.Tag = new BareTag(!dynamic, group, 1 << i, RagdollLayout.IgnoreBits(i));
                bodies[i] = body;
                // The pivot is already known here, since the spine comes before the parts that
                // hang from it.
                if (mob >= 0 && IsAboveSpine(i)) _swaying.Add((body, mob, position[RagdollLayout.Spine], body.Position));
            }
            // Mob bodies are kinematic and placed by Step, so joints would have nothing to hold.
            if (!dynamic) return;
            for (int i = 0; i < layout.Length; i++)
            {
                var part = layout[i];
                if (part.Parent < 0) continue;
                var b1 = bodies[part.Parent];
                var b2 = bodies[i];
                // The layout gives the axis in the part's own space; the constraints take it in
                // world space.
                var axis = Vector3.Transform(part.Axis, rotation[i]);
                if (part.Joint == RagdollJointKind.Hinge)
                {
                    _ = new HingeJoint(_world, b1, b2, position[i], axis, AngularLimit.FromDegree(part.Min, part.Max), JointDrive.None);
                    continue;
                }
                // The ball socket pins the child to its bone's position, the cone limits how far
                // it swings from the axis, and the twist angle limits its turn about that axis.
                _world.CreateConstraint<BallSocket>(b1, b2).Initialize(position[i]);
                _world.CreateConstraint<ConeLimit>(b1, b2).Initialize(axis, AngularLimit.FromDegree(0, part.Cone));
                _world.CreateConstraint<TwistAngle>(b1, b2).Initialize(axis, axis, AngularLimit.FromDegree(part.Min, part.Max));
            }
        }
    }

    static bool IsAboveSpine(int part)
    {
        // Climbs from parent to parent until it meets the spine or passes the root, whose parent
        // is negative. The spine itself counts, so its own body sways too; a leg hung on the hips
        // ends in false.
        for (int p = part; p >= 0; p = RagdollLayout.Parts[p].Parent)
            if (p == RagdollLayout.Spine) return true;
        return false;
    }
}

/// <summary>A bare humanoid skeleton for the physics benchmark: the ragdoll's bones at their rest placements.</summary>
internal static class Figure
{
    /// <summary>
    /// Parents come before their children, because Build looks each parent up among the bones
    /// already made. Offsets add up along the chain: the head rests at 0.95 + 0.1 + 0.55 = 1.6
    /// above the root.
    /// </summary>
    static readonly (string Bone, string? Parent, Vector3 Local)[] Bones =
    {
        ("Hips", null, new(0, 0.95f, 0)),
        ("Spine", "Hips", new(0, 0.1f, 0)),
        ("Head", "Spine", new(0, 0.55f, 0)),
        ("UpperArm.L", "Spine", new(-0.2f, 0.42f, 0)),
        ("LowerArm.L", "UpperArm.L", new(0, -0.3f, 0)),
        ("UpperArm.R", "Spine", new(0.2f, 0.42f, 0)),
        ("LowerArm.R", "UpperArm.R", new(0, -0.3f, 0)),
        ("UpperLeg.L", "Hips", new(-0.1f, -0.03f, 0)),
        ("LowerLeg.L", "UpperLeg.L", new(0, -0.44f, 0)),
        ("UpperLeg.R", "Hips", new(0.1f, -0.03f, 0)),
        ("LowerLeg.R", "UpperLeg.R", new(0, -0.44f, 0)),
    };

    /// <summary>
    /// Throws for a name not in the table, so a layout part with no matching bone stops the
    /// benchmark at once.
    /// </summary>
    public static Vector3 RestLocal(string bone)
    {
        foreach (var b in Bones)
            if (b.Bone == bone) return b.Local;
        throw new ArgumentException(bone);
    }

    public static SceneObject Build(string name, Vector3 position, Quaternion rotation)
    {
        var root = new SceneObject(name);
        root.Transform.Position = position;
        root.Transform.Rotation = rotation;
        var made = new Dictionary<string, Transform>();
        foreach (var (bone, parent, local) in Bones)
        {
            var o = new SceneObject(bone, parent == null ? root.Transform : made[parent]);
            o.Transform.LocalPosition = local;
            made[bone] = o.Transform;
        }
        // Added last, when all the bones are in place under the root.
        root.AddComponent<RagdollController>();
        return root;
    }
}
