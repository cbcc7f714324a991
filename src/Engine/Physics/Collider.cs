using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Lisvane.Engine;

/// <summary>
/// A collision shape on an object, carried by its transform. A trigger reports overlaps (trigger-enter, frame
/// step 3, once per entry, to the components of both objects) and takes no collision response.
/// Both flags can change while running; a disabled collider, or one on an inactive object, is out of the world.
/// </summary>
public abstract class Collider : Component
{
    bool _isTrigger;
    Vector3 _center;

    // bookkeeping of the physics world (main thread only)
    internal PhysicsWorld? _world;
    internal PhysicsBody? _body;
    internal int _id;
    internal int _registration;    // counts the times it came into the world, so a queued entry of an earlier stay is known
    internal bool _attachPending;
    internal readonly List<RigidBodyShape> _shapes = new(1);
    internal uint _placedVersion;
    internal Matrix4x4 _placement;
    // a ragdoll's group, for a collider of the figure without a body of its own (its skin): never paired with the parts
    internal int _group;

    /// <summary>Puts this collider in a ragdoll's group; on a body of its own it then never pairs with that group's parts.</summary>
    internal void SetCollisionGroup(int group)
    {
        if (_group == group) return;
        _group = group;
        _world?.OnGroupChanged(this);
    }

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            _world?.OnTriggerFlagChanged(this);
        }
    }

    /// <summary>Offset of the shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (_center == value) return;
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>The enabled rigid body on this object or an ancestor, if any.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            if (_object == null) return null;
            for (var t = Transform; t != null; t = t.Parent)
            {
                var rb = t.SceneObject.GetComponent<Rigidbody>();
                if (rb != null && rb.IsActiveAndEnabled) return rb;
            }
            return null;
        }
    }

    /// <summary>Called by the shape's own settings: the world rebuilds the shapes before its next step or query.</summary>
    protected void ShapeChanged() => _world?.OnShapeChanged(this);

    protected internal override void OnEnable() => PhysicsWorld.Get(SceneObject.Engine).Register(this);

    protected internal override void OnDisable() => _world?.Unregister(this);

    /// <summary>
    /// Adds this collider's Jitter2 shapes to <paramref name="into"/>. <paramref name="toBody"/> maps the object's local
    /// space into the body's space (world units, the body's origin and rotation); <paramref name="rotation"/> and
    /// <paramref name="scale"/> are its rotation and scale parts.
    /// </summary>
    internal abstract void BuildShapes(List<RigidBodyShape> into, in Matrix4x4 toBody, Quaternion rotation, Vector3 scale);

    /// <summary>Whether the body may sit at this collider's centre (a single primitive on the body's own object).</summary>
    internal virtual bool IsPrimitive => true;

    /// <summary>Places a primitive at the centre of this collider: no wrapper when it sits at the body's origin.</summary>
    internal void AddPlaced(List<RigidBodyShape> into, RigidBodyShape inner, in Matrix4x4 toBody, Quaternion rotation)
    {
        var c = Vector3.Transform(Center, toBody);
        bool centred = c.LengthSquared() < 1e-12f;
        bool aligned = MathF.Abs(rotation.W) > 1f - 1e-7f;
        if (centred && aligned) { into.Add(inner); return; }
        into.Add(new ColliderPlacedShape(this, inner, c, Jitter2.LinearMath.JMatrix.CreateFromQuaternion(rotation)));
    }
}
