using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Lisvane.Engine;

/// <summary>A Jitter2 shape that knows the collider it was built for (broad-phase filter, ray casts).</summary>
internal interface IColliderShape
{
    Collider Collider { get; }
}

// One subclass per primitive, so the narrow phase keeps testing the plain shapes.

internal sealed class ColliderBoxShape(Collider collider, JVector size) : BoxShape(size), IColliderShape
{
    public Collider Collider { get; } = collider;
}

internal sealed class ColliderSphereShape(Collider collider, float radius) : SphereShape(radius), IColliderShape
{
    public Collider Collider { get; } = collider;
}

internal sealed class ColliderCapsuleShape(Collider collider, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public Collider Collider { get; } = collider;
}

/// <summary>A shape placed off the body's origin (a collider on a child object, a box of a mesh snapshot).</summary>
internal sealed class ColliderPlacedShape(Collider collider, RigidBodyShape inner, JVector translation, JMatrix rotation)
    : TransformedShape(inner, translation, rotation), IColliderShape
{
    public Collider Collider { get; } = collider;
}
