using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Lisvane.Engine;

/// <summary>
/// One Jitter2 body and what it stands for: an enabled <see cref="Engine.Rigidbody"/> with the colliders attached to it,
/// or a lone collider (a static body that moves with its transform).
/// </summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(Transform owner, Rigidbody? rigidbody, RigidBody body)
    {
        Owner = owner;
        Rigidbody = rigidbody;
        Body = body;
        Depth = DepthOf(owner);
    }

    public readonly Transform Owner;
    public readonly Rigidbody? Rigidbody;
    public readonly RigidBody Body;
    public readonly List<Collider> Colliders = new();
    public readonly List<RigidBodyShape> Shapes = new();

    /// <summary>The body's origin in the owner's local units (before scale): the centre of a lone primitive, else zero.</summary>
    public Vector3 Offset;
    /// <summary>The owner's scale when the shapes were built.</summary>
    public Vector3 Scale = Vector3.One;
    /// <summary>The owner's transform version when its pose was last given to (or taken from) the body.</summary>
    public uint SyncedVersion;
    public bool ShapesDirty = true;
    public bool Removed;
    /// <summary>The first step whose detection may see this body somewhere else than the step before did.</summary>
    public long MovedAt;
    public int Depth;
    /// <summary>Some collider sits on a child object; its placement is checked when that child moves.</summary>
    public bool HasChildColliders;

    // bodies of one group (a ragdoll) skip the pairs their ignore bits name
    public int Group;
    public int PartBit;
    public int IgnoreBits;

    // motion of a kinematic body from the transform pushes, handed on when it turns dynamic
    public Vector3 EstimatedVelocity;
    public Vector3 EstimatedAngularVelocity;
    public long LastPushFrame = -10;

    public bool IsDynamic => Rigidbody is { IsKinematic: false };

    public void RefreshDepth() => Depth = DepthOf(Owner);

    static int DepthOf(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p != null; p = p.Parent) d++;
        return d;
    }

    /// <summary>World pose of the body for the owner's current placement.</summary>
    public void PoseFromOwner(out Vector3 position, out Quaternion rotation)
    {
        rotation = Owner.Rotation;
        position = Owner.Position;
        if (Offset != Vector3.Zero) position += Vector3.Transform(Offset * Owner.LossyScale, rotation);
    }

    public override string ToString() => Owner.Name;
}
