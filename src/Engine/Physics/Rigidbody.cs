using System.Numerics;

namespace Lisvane.Engine;

/// <summary>
/// Makes an object's colliders (and those of its children without a body of their own) one physics body. Dynamic
/// bodies are moved by the simulation and write their pose back to the transform in world space (frame step 3);
/// kinematic ones follow the transform. Every setting can change while running.
/// </summary>
public sealed class Rigidbody : Component
{
    bool _isKinematic;
    bool _useGravity = true;
    float _mass = 1f;
    float _drag;
    float _angularDrag = 0.3f;
    Vector3 _velocity;
    Vector3 _angularVelocity;

    internal PhysicsWorld? _world;
    internal PhysicsBody? _body;
    // a ragdoll's parts: bodies of one group skip the pairs their ignore bits name
    internal int _group;
    internal int _partBit;
    internal int _ignoreBits;

    internal Vector3 StoredVelocity => _velocity;
    internal Vector3 StoredAngularVelocity => _angularVelocity;

    internal void KeepVelocities(Vector3 linear, Vector3 angular)
    {
        _velocity = linear;
        _angularVelocity = angular;
    }

    internal void SetCollisionGroup(int group, int partBit, int ignoreBits)
    {
        _group = group;
        _partBit = partBit;
        _ignoreBits = ignoreBits;
        _world?.OnGroupChanged(this);
    }

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            _world?.OnMotionChanged(this);
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (_body != null) _body.Body.AffectedByGravity = value;
        }
    }

    /// <summary>Total mass; the inertia follows the colliders' shapes.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = value > 1e-4f ? value : 1e-4f;
            _world?.OnMassChanged(this);
        }
    }

    /// <summary>Share of the linear velocity lost per second (0 keeps it; a falling body is not slowed by air).</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = MathF.Max(0f, value);
            _world?.OnDampingChanged(this);
        }
    }

    /// <summary>Share of the angular velocity lost per second.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = MathF.Max(0f, value);
            _world?.OnDampingChanged(this);
        }
    }

    /// <summary>World-space linear velocity. A kinematic body reports how its transform moved last frame (setting it stops that report until it moves again).</summary>
    public Vector3 Velocity
    {
        get
        {
            if (_body == null) return _velocity;
            if (!_isKinematic) return _body.Body.Velocity;
            _world!.KinematicVelocity(_body, out var linear, out _);
            return linear;
        }
        set
        {
            _velocity = value;
            if (_body == null) return;
            if (_isKinematic) _body.PushFrame = -10;
            else _body.Body.Velocity = value;
        }
    }

    /// <summary>World-space angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get
        {
            if (_body == null) return _angularVelocity;
            if (!_isKinematic) return _body.Body.AngularVelocity;
            _world!.KinematicVelocity(_body, out _, out var angular);
            return angular;
        }
        set
        {
            _angularVelocity = value;
            if (_body == null) return;
            if (_isKinematic) _body.PushFrame = -10;
            else _body.Body.AngularVelocity = value;
        }
    }

    /// <summary>Whether the simulation has let the body fall asleep (it wakes when touched or moved).</summary>
    public bool IsSleeping => _body != null && !_isKinematic && !_body.Body.IsActive;

    protected internal override void OnEnable() => PhysicsWorld.Get(SceneObject.Engine).Register(this);

    protected internal override void OnDisable() => _world?.Unregister(this);
}
