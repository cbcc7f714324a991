namespace Lisvane.Engine;

/// <summary>
/// Physical animation of a humanoid figure (on its root; the bones are found by name below it): kinematic parts that
/// follow the animated bones exactly, or (active) jointed dynamic bodies falling under gravity and colliding with the
/// world and each other, with the bones following them. Alive and active is the same limp ragdoll as dead and active.
/// Bones without a collider get the humanoid's capsules, boxes and sphere at creation; scale the root uniformly to
/// scale the figure. Colliders below the root when the controller is added that sit on no part (skins baked from
/// the pose) are of the figure: they report no overlaps with its parts, only with everything else.
/// </summary>
public sealed partial class RagdollController : Component
{
    RagdollState _state = RagdollState.Alive;
    RagdollMode _mode = RagdollMode.Kinematic;
    bool _jointsStale;

    public RagdollState State
    {
        get => _state;
        set
        {
            if (_state == value) return;
            _state = value;
            Apply();
        }
    }

    public RagdollMode Mode
    {
        get => _mode;
        set
        {
            if (_mode == value) return;
            _mode = value;
            Apply();
        }
    }

    /// <summary>True while the parts are simulated bodies (mode active).</summary>
    public bool IsSimulated => _simulated;

    /// <summary>The parts' bodies, in the layout's order (hips, spine, head, arms, legs); missing bones are left out.</summary>
    public IReadOnlyList<Rigidbody> Bodies => _bodies;

    /// <summary>The trigger flag of every collider of this object and its children.</summary>
    public void SetAllTriggers(bool isTrigger)
    {
        var colliders = new List<Collider>();
        SceneObject.GetComponentsInChildren(colliders, includeInactive: true);
        foreach (var c in colliders) c.IsTrigger = isTrigger;
    }

    /// <summary>Linear and angular velocity of every body of this object and its children to zero.</summary>
    public void ZeroVelocities()
    {
        var bodies = new List<Rigidbody>();
        SceneObject.GetComponentsInChildren(bodies, includeInactive: true);
        foreach (var rb in bodies)
        {
            rb.Velocity = System.Numerics.Vector3.Zero;
            rb.AngularVelocity = System.Numerics.Vector3.Zero;
        }
    }

    protected internal override void OnCreate()
    {
        BuildParts();
        Apply();
    }

    protected internal override void OnEnable()
    {
        // back from an inactive spell: the bodies were out of the world and lost their joints; the bones' bodies
        // come back after this hook, so the joints are made again on the next frame
        if (_simulated) _jointsStale = true;
    }

    protected internal override void OnUpdate()
    {
        if (!_jointsStale) return;
        _jointsStale = false;
        if (_simulated) MakeJoints();
    }

    protected internal override void OnDestroy() => RemoveJoints();
}
