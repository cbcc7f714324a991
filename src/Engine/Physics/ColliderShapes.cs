using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Lisvane.Engine;

/// <summary>The collider behind a broad-phase proxy, or null for a proxy of someone else.</summary>
internal static class ColliderShapes
{
    // the classes are sealed, so each test is one type-handle compare; an interface cast would scan the
    // shape's many interfaces for every pair of every step
    public static Collider? Of(object proxy) => proxy switch
    {
        ColliderCapsuleShape c => c.Collider,
        ColliderBoxShape b => b.Collider,
        ColliderSphereShape s => s.Collider,
        ColliderPlacedShape p => p.Collider,
        _ => null,
    };

    /// <summary>Sets the world box a proxy shows the tree; the next bounding-box update puts the true one back.</summary>
    public static void SetWorldBox(object proxy, in JBoundingBox box)
    {
        switch (proxy)
        {
            case ColliderCapsuleShape c: c.SetWorldBox(box); break;
            case ColliderBoxShape b: b.SetWorldBox(box); break;
            case ColliderSphereShape s: s.SetWorldBox(box); break;
            case ColliderPlacedShape p: p.SetWorldBox(box); break;
        }
    }
}

// Jitter2 shapes that know the collider they were built for: one subclass per primitive, so the narrow phase
// keeps testing the plain shapes.

internal sealed class ColliderBoxShape(Collider collider, JVector size) : BoxShape(size)
{
    public Collider Collider { get; } = collider;
    public void SetWorldBox(in JBoundingBox box) => WorldBoundingBox = box;
}

internal sealed class ColliderSphereShape(Collider collider, float radius) : SphereShape(radius)
{
    public Collider Collider { get; } = collider;
    public void SetWorldBox(in JBoundingBox box) => WorldBoundingBox = box;
}

internal sealed class ColliderCapsuleShape(Collider collider, float radius, float length) : CapsuleShape(radius, length)
{
    public Collider Collider { get; } = collider;
    public void SetWorldBox(in JBoundingBox box) => WorldBoundingBox = box;
}

/// <summary>A shape placed off the body's origin (a collider on a child object, a box of a mesh snapshot).</summary>
internal sealed class ColliderPlacedShape(Collider collider, RigidBodyShape inner, JVector translation, JMatrix rotation)
    : TransformedShape(inner, translation, rotation)
{
    public Collider Collider { get; } = collider;
    public void SetWorldBox(in JBoundingBox box) => WorldBoundingBox = box;
}
