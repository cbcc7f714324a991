using System.Numerics;
using Jitter2;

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
        _world.DynamicTree.Filter = TreeFilter;
        _rayPre = RayPre;
        engine.AddSystem(FramePhase.Physics, this);
    }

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

    /// <summary>Simulation steps run since the world was made.</summary>
    public long StepCount => _stepIndex;

    /// <summary>Bodies in the simulation (one per enabled rigid body, one per lone collider).</summary>
    public int BodyCount => _bodies.Count;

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
        _world.Step(FixedTimeStep, multiThread: false);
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
