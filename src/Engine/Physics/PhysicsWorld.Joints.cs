using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace Lisvane.Engine;

// Joints for the ragdoll controller. Jitter2 measures limits from the poses the bodies have when a joint is made, so
// the controller first puts the bodies in the figure's rest pose, makes the joints, and puts the bodies back.
public sealed partial class PhysicsWorld
{
    /// <summary>Settles the bodies so joints can be made between them.</summary>
    internal void BeginJointSetup()
    {
        Sync();
        _setupSaved.Clear();
    }

    /// <summary>Places a body for the joint setup as if its object stood at <paramref name="position"/>, <paramref name="rotation"/>.</summary>
    internal void SetSetupPose(Rigidbody rb, Vector3 position, Quaternion rotation)
    {
        if (rb._body is not { } e) return;
        ref var data = ref e.Body.Data;
        _setupSaved.Add((e, data.Position, data.Orientation));
        data.Orientation = rotation;
        data.Position = position + Vector3.Transform(e.Offset * e.Scale, rotation);
    }

    /// <summary>Restores the poses the bodies had before the setup.</summary>
    internal void EndJointSetup()
    {
        for (int i = _setupSaved.Count - 1; i >= 0; i--)
        {
            var (e, position, rotation) = _setupSaved[i];
            ref var data = ref e.Body.Data;
            data.Position = position;
            data.Orientation = rotation;
        }
        _setupSaved.Clear();
    }

    /// <summary>
    /// A ball-and-socket joint at <paramref name="anchor"/> with a cone limit around <paramref name="axis"/> and a
    /// twist limit about it (world space, degrees), made into <paramref name="joint"/> (what it held before is
    /// removed first, so one kept by its owner is made again as new); false when either body is missing.
    /// </summary>
    internal bool AddBallJoint(PhysicsJoint joint, Rigidbody parent, Rigidbody child, Vector3 anchor, Vector3 axis,
        float coneDegrees, float twistMinDegrees, float twistMaxDegrees)
    {
        if (parent._body is not { } p || child._body is not { } c || _disposed) return false;
        joint.Remove(_world);
        var socket = _world.CreateConstraint<BallSocket>(p.Body, c.Body);
        socket.Initialize(anchor);
        joint.Add(socket);
        var cone = _world.CreateConstraint<ConeLimit>(p.Body, c.Body);
        cone.Initialize(axis, AngularLimit.FromDegree(0, coneDegrees));
        joint.Add(cone);
        var twist = _world.CreateConstraint<TwistAngle>(p.Body, c.Body);
        twist.Initialize(axis, axis, AngularLimit.FromDegree(twistMinDegrees, twistMaxDegrees));
        joint.Add(twist);
        return true;
    }

    /// <summary>A hinge, made into <paramref name="joint"/> as <see cref="AddBallJoint"/> does: at <paramref name="anchor"/> about <paramref name="axis"/>: the child turns from <paramref name="minDegrees"/> to <paramref name="maxDegrees"/> about it, right-handed.</summary>
    internal bool AddHingeJoint(PhysicsJoint joint, Rigidbody parent, Rigidbody child, Vector3 anchor, Vector3 axis,
        float minDegrees, float maxDegrees)
    {
        if (parent._body is not { } p || child._body is not { } c || _disposed) return false;
        joint.Remove(_world);
        var hinge = new HingeJoint(_world, p.Body, c.Body, anchor, axis, AngularLimit.FromDegree(minDegrees, maxDegrees), JointDrive.None);
        joint.Set(hinge);
        return true;
    }

    internal void RemoveJoint(PhysicsJoint? joint)
    {
        if (joint != null && !_disposed) joint.Remove(_world);
    }
}
