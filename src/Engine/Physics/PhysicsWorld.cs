using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Lisvane.Engine;

/// <summary>
/// The physics world of one engine (Jitter2 inside), made when the first collider or rigid body comes alive and
/// stepped in frame step 3: moved transforms are pushed to their bodies, the simulation advances in fixed steps of
/// <see cref="FixedTimeStep"/> seconds of scaled time, dynamic bodies write their poses back to their transforms
/// (parents first, in world space), then trigger-enter calls are delivered. Everything runs on the main thread; no
/// game code runs inside a Jitter2 step.
/// </summary>
public sealed partial class PhysicsWorld : IFrameSystem, IDisposable
{
    /// <summary>Length of one simulation step; Jitter2 is stable with fixed steps of at most 1/60 s.</summary>
    public const float FixedTimeStep = 1f / 60f;

    /// <summary>Steps run at most in one frame; time beyond that (a stall) is dropped, not caught up.</summary>
    public const int MaxStepsPerFrame = 5;

    readonly EngineCore _engine;
    readonly World _world;
    float _accumulator;
    long _stepIndex;
    bool _disposed;

    PhysicsWorld(EngineCore engine)
    {
        _engine = engine;
        // two substeps hold ragdoll joints and limits far better than more iterations in one step
        _world = new World { SolverIterations = (4, 2), SubstepCount = 2 };
        // the default narrow-phase filter (triangle edges) stays; triggers and ragdoll pairs are sorted out earlier
        _world.BroadPhaseFilter = new PairFilter(this);
        _world.DynamicTree.Filter = TreeFilterFunc;
        _rayPre = RayPre;
        Prewarm();
        SwapTreeFilterInDetection();
        Deterministic = true;
        MakeSleepRoom(_world);
        StartPairTableSmall();
        engine.AddSystem(FramePhase.Physics, this);
    }

    /// <summary>Bodies of the throw-away pile that makes Jitter2 grow its lists and pools before play needs them.</summary>
    const int PrewarmBodies = 144;

    /// <summary>
    /// Jitter2 grows its contact lists, pair sets, tree nodes and pools the first time bodies meet, which would
    /// otherwise fall on the frames of the first ragdoll's fall. A pile of balls far below any scene meets its
    /// floor and itself once here, while the world is made (a scene is loading), and is taken out again.
    /// </summary>
    void Prewarm()
    {
        MeetPile();
        var at = new Vector3(0, -10_000f, 0);
        // room in the tree for the shapes of a stage and its figures' bakes, apart so they make no pairs
        var spread = new RigidBody[PrewarmProxies];
        for (int i = 0; i < spread.Length; i++)
        {
            var b = _world.CreateRigidBody();
            b.MotionType = MotionType.Static;
            b.AddShape(new SphereShape(0.1f), MassInertiaUpdateMode.Preserve);
            b.Position = at + new Vector3(100f + (i % 64) * 2f, 0, (i / 64) * 2f);
            spread[i] = b;
        }
        for (int i = 0; i < spread.Length; i++) _world.Remove(spread[i]);
        MakeSplitRoom();
    }

    /// <summary>
    /// The pile meets its floor (and itself, but for <paramref name="paired"/>) for one step, and is taken out.
    /// Paired, the balls stand apart and are joined two by two as ragdoll parts are: many small islands, each
    /// with its contacts and joints, which is what the sorting solver keeps its lists for.
    /// </summary>
    void MeetPile(bool paired = false)
    {
        var at = new Vector3(0, -10_000f, 0);
        var floor = _world.CreateRigidBody();
        floor.AddShape(new BoxShape(40f, 1f, 40f), MassInertiaUpdateMode.Preserve);
        floor.MotionType = MotionType.Static;
        floor.Position = at;
        var pile = new RigidBody[PrewarmBodies];
        int side = (int)MathF.Ceiling(MathF.Sqrt(PrewarmBodies));
        // a little closer than touching: each ball meets the floor and its neighbours (paired: only the floor)
        float spacing = paired ? 1.1f : 0.9f;
        for (int i = 0; i < pile.Length; i++)
        {
            var b = _world.CreateRigidBody();
            b.AddShape(new SphereShape(0.5f));
            b.Position = at + new Vector3((i % side - side * 0.5f) * spacing, 0.95f, (i / side - side * 0.5f) * spacing);
            pile[i] = b;
        }
        for (int i = 0; paired && i + 1 < pile.Length; i += 2)
        {
            var anchor = (pile[i].Position + pile[i + 1].Position) * 0.5f;
            _world.CreateConstraint<BallSocket>(pile[i], pile[i + 1]).Initialize(anchor);
            _world.CreateConstraint<ConeLimit>(pile[i], pile[i + 1]).Initialize(JVector.UnitX, AngularLimit.FromDegree(0, 45));
            _world.CreateConstraint<TwistAngle>(pile[i], pile[i + 1]).Initialize(JVector.UnitX, JVector.UnitX, AngularLimit.FromDegree(-30, 30));
        }
        _world.Step(FixedTimeStep, multiThread: false);
        // a body's joints go with it
        for (int i = 0; i < pile.Length; i++) _world.Remove(pile[i]);
        _world.Remove(floor);
    }

    /// <summary>Broad-phase proxies the tree makes room for at once.</summary>
    const int PrewarmProxies = 4096;

    /// <summary>The physics world of <paramref name="engine"/>, made on first use.</summary>
    public static PhysicsWorld Get(EngineCore engine) => engine.GetService(static e => new PhysicsWorld(e));

    /// <summary>The physics world of <paramref name="engine"/> if one has been made.</summary>
    public static PhysicsWorld? Find(EngineCore engine) => engine.FindService<PhysicsWorld>();

    public Vector3 Gravity
    {
        get => _world.Gravity;
        set => _world.Gravity = value;
    }

    /// <summary>Whether bodies at rest may fall asleep (they wake when touched or moved). On by default.</summary>
    public bool AllowSleeping
    {
        get => _world.AllowDeactivation;
        set => _world.AllowDeactivation = value;
    }

    /// <summary>
    /// Whether a run's physics comes out the same in every process (on unless turned off). Jitter2's pair table
    /// hashes with the process's random seed, so new contacts are made, woken and solved in an order that differs
    /// from run to run: the same seeded run's ragdolls fell differently. The deterministic solver sorts each
    /// island's contacts and joints before solving them; the benches show no cost from it.
    /// </summary>
    public bool Deterministic
    {
        get => _world.SolveMode == SolveMode.Deterministic;
        set
        {
            if (value == Deterministic) return;
            _world.SolveMode = value ? SolveMode.Deterministic : SolveMode.Regular;
            // that solver's sorting lists grow at the first contacts as well: on the pile, while the world is empty
            if (value && _liveBodies == 0) MeetPile(paired: true);
        }
    }

    /// <summary>Simulation steps run since the world was made.</summary>
    public long StepCount => _stepIndex;

    /// <summary>Bodies in the simulation (one per enabled rigid body, one per lone collider).</summary>
    public int BodyCount => _liveBodies;

    /// <summary>Frame step 3.</summary>
    public void Step(EngineCore engine)
    {
        if (_disposed) return;
        Sync();
        _accumulator += engine.Clock.DeltaTime;
        int steps = 0;
        // the tolerance keeps a frame of exactly one step from falling short by rounding
        while (_accumulator >= FixedTimeStep - 1e-6f && steps < MaxStepsPerFrame)
        {
            StepOnce();
            _accumulator -= FixedTimeStep;
            steps++;
        }
        if (_accumulator >= FixedTimeStep || _accumulator < 0) _accumulator = 0;
        if (steps > 0) PullDynamicBodies();
        DeliverEnters();
    }

    void StepOnce()
    {
        _stepIndex++;
        if (_pullOrderDirty) RebuildPullOrder();
        MakePairRoom();
        try { _world.Step(FixedTimeStep, multiThread: false); }
        finally { RestoreTreeFilter(); }
        // dynamic bodies that were awake may have moved for the next detection
        for (int i = 0; i < _pullOrder.Count; i++)
        {
            var e = _pullOrder[i];
            if (!e.Body.IsActive) continue;
            ref var data = ref e.Body.Data;
            e.MovedIfFar(_stepIndex + 1, data.Position, data.Orientation);
        }
        ResolveTriggerPairs();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _world.Dispose();
    }
}
