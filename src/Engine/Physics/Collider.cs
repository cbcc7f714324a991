using System.Numerics;

namespace Lisvane.Engine;

/// <summary>
/// A collision shape on an object, carried by its transform. A trigger reports overlaps (trigger-enter, frame
/// step 3, once per entry, to the components of both objects) and takes no collision response.
/// Both flags can change while running.
/// </summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
    /// <summary>Offset of the shape's centre in the object's local space.</summary>
    public Vector3 Center { get; set; }
    /// <summary>The rigid body on this object or an ancestor, if any.</summary>
    public Rigidbody? AttachedRigidbody => throw new NotImplementedException();
}
