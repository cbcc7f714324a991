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
    // the shapes of the build before, out of the body, while a rebuild may take them again
    internal readonly List<RigidBodyShape> _spareShapes = new();
    /// <summary>Shapes made ahead of the build that needs them (a scene load makes them, a bake in play takes them).</summary>
    internal readonly List<RigidBodyShape> _reservedShapes = new();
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

    /// <summary>Lends the current shapes to the next <see cref="BuildShapes"/> (they are out of their body by now).</summary>
    internal void SpareShapes()
    {
        _spareShapes.Clear();
        // shapes made ahead come last, after the ones of the build before
        _spareShapes.AddRange(_reservedShapes);
        _reservedShapes.Clear();
        // last first: taken from the end, they come back in the order they had
        for (int i = _shapes.Count - 1; i >= 0; i--) _spareShapes.Add(_shapes[i]);
        _shapes.Clear();
    }

    /// <summary>Leaving its body: shapes that are out of it are kept, so switching the collider on again makes nothing new.</summary>
    internal void KeepFreeShapes()
    {
        // only a mesh collider builds from spares; a primitive's one shape is cheap to make again
        if (this is MeshCollider)
            for (int i = 0; i < _shapes.Count; i++)
                if (_shapes[i].RigidBody == null) _reservedShapes.Add(_shapes[i]);
        _shapes.Clear();
    }

    /// <summary>After a build: spare shapes it did not use are kept for a larger build later.</summary>
    internal void KeepUnusedSpares()
    {
        for (int i = 0; i < _spareShapes.Count; i++)
            if (_spareShapes[i].RigidBody == null) _reservedShapes.Add(_spareShapes[i]);
        _spareShapes.Clear();
    }

    /// <summary>A spare shape of the build before, if one is left and free.</summary>
    internal bool TakeSpare<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? shape) where T : RigidBodyShape
    {
        int last = _spareShapes.Count - 1;
        if (last >= 0 && _spareShapes[last] is T t && t.RigidBody == null)
        {
            _spareShapes.RemoveAt(last);
            shape = t;
            return true;
        }
        shape = null;
        return false;
    }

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
