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
    public bool ShapesDirty
    {
        get => _shapesDirty;
        set
        {
            _shapesDirty = value;
            if (value) Wake();
        }
    }
    bool _shapesDirty = true;
    public bool Removed;

    // skipped by the world's sync while its transforms keep their versions (see PhysicsWorld.Sync)
    public PhysicsWorld? World;
    public int SyncIndex = -1;
    public bool IsStill;
    // room for the owner from the start: a ragdoll part's first rest comes in play
    readonly List<Transform> _watched = new(1);

    /// <summary>Room to watch the owner and every collider's transform, made when a collider joins (a load).</summary>
    public void MakeWatchRoom() => _watched.EnsureCapacity(1 + Colliders.Count);

    /// <summary>Watches its owner and the transforms of its child colliders; false when one is watched for another body.</summary>
    public bool TryStill()
    {
        if (Owner._syncWatch != null) return false;
        for (int i = 0; i < Colliders.Count; i++)
        {
            var t = Colliders[i].Transform;
            if (t != Owner && t._syncWatch != null) return false;
        }
        Watch(Owner);
        for (int i = 0; i < Colliders.Count; i++)
        {
            var t = Colliders[i].Transform;
            if (t._syncWatch == null) Watch(t);
        }
        IsStill = true;
        return true;
    }

    void Watch(Transform t)
    {
        t._syncWatch = this;
        _watched.Add(t);
    }

    /// <summary>A transform it stands on moved, or its shapes changed: the sync looks at it again.</summary>
    public void Wake()
    {
        if (!IsStill) return;
        IsStill = false;
        for (int i = 0; i < _watched.Count; i++)
            if (_watched[i]._syncWatch == this) _watched[i]._syncWatch = null;
        _watched.Clear();
        World?.Woke(this);
    }
    /// <summary>The first step whose detection may see this body somewhere else than the step before did.</summary>
    public long MovedAt
    {
        get => _movedAt;
        set
        {
            if (value > _movedAt && PairSlots.Count > 0) World?.NoteMoved(this, value);
            _movedAt = value;
        }
    }
    long _movedAt;
    /// <summary>Its trigger pairs' slots in the world's trigger pair table (not the broad phase's pair table).</summary>
    public readonly List<int> PairSlots = new(PairRoom);
    /// <summary>Pairs a body is in before its list grows: a volume the pair of figures falls through meets up to about 30 colliders.</summary>
    const int PairRoom = 32;
    /// <summary>The step the body was placed for; while <see cref="MovedAt"/> still equals it, nothing has moved it.</summary>
    public long PlacedAt;
    // the pose trigger pairs were last tested at; drift below a millimetre does not count as a move
    Vector3 _stampPosition;
    Quaternion _stampRotation = Quaternion.Identity;
    public int Depth;
    /// <summary>Some collider sits on a child object; its placement is checked when that child moves.</summary>
    public bool HasChildColliders;

    // bodies of one group (a ragdoll) skip the pairs their ignore bits name
    public int Group;
    public int PartBit;
    public int IgnoreBits;

    /// <summary>Squared lengths of the owner's world axes when the shapes were built (a cheap check for a new scale).</summary>
    public Vector3 ScaleSquared = Vector3.One;

    // how a kinematic body was pushed in its latest frame of motion: where it came from, and that frame's length
    public Vector3 PushedFromPosition;
    public Quaternion PushedFromRotation = Quaternion.Identity;
    public long PushFrame = -10;
    public float PushDeltaTime;

    /// <summary>Notes the pose a push starts from, once per frame.</summary>
    public void NotePush(long frame, float deltaTime, Vector3 fromPosition, Quaternion fromRotation)
    {
        if (PushFrame == frame) return;
        PushFrame = frame;
        PushDeltaTime = deltaTime;
        PushedFromPosition = fromPosition;
        PushedFromRotation = fromRotation;
    }

    /// <summary>The motion of the latest frame's pushes, if that frame is the current one or the one before.</summary>
    public void PushVelocity(long frame, out Vector3 linear, out Vector3 angular)
    {
        linear = angular = Vector3.Zero;
        if (frame - PushFrame > 1 || PushDeltaTime <= 1e-6f) return;
        ref var data = ref Body.Data;
        linear = ((Vector3)data.Position - PushedFromPosition) / PushDeltaTime;
        var dq = Quaternion.Normalize((Quaternion)data.Orientation * Quaternion.Inverse(PushedFromRotation));
        if (dq.W < 0) dq = -dq;
        float sinHalf = MathF.Sqrt(dq.X * dq.X + dq.Y * dq.Y + dq.Z * dq.Z);
        if (sinHalf > 1e-7f) angular = new Vector3(dq.X, dq.Y, dq.Z) / sinHalf * (2f * MathF.Atan2(sinHalf, dq.W) / PushDeltaTime);
        // a teleport is not a motion to hand on
        const float maxSpeed = 30f;
        if (linear.LengthSquared() > maxSpeed * maxSpeed) linear = Vector3.Normalize(linear) * maxSpeed;
        if (angular.LengthSquared() > maxSpeed * maxSpeed) angular = Vector3.Normalize(angular) * maxSpeed;
    }

    /// <summary>Counts the body as moved for the trigger tests of <paramref name="step"/>.</summary>
    public void Moved(long step, Vector3 position, Quaternion rotation)
    {
        MovedAt = step;
        _stampPosition = position;
        _stampRotation = rotation;
    }

    /// <summary>Counts the body as moved only when it has gone further than the tests can tell from its last stamp.</summary>
    public void MovedIfFar(long step, Vector3 position, Quaternion rotation)
    {
        const float distance = 1e-3f;
        if (Vector3.DistanceSquared(position, _stampPosition) > distance * distance ||
            MathF.Abs(Quaternion.Dot(rotation, _stampRotation)) < 1f - 1e-7f)
            Moved(step, position, rotation);
    }

    public bool IsDynamic => Rigidbody is { IsKinematic: false };

    /// <summary>A lone collider (no rigid body) that has stayed where it was placed.</summary>
    public bool IsUnmovedLone => Rigidbody == null && MovedAt == PlacedAt;

    public void RefreshDepth() => Depth = DepthOf(Owner);

    static int DepthOf(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p != null; p = p.Parent) d++;
        return d;
    }

    /// <summary>World pose of the body for the owner's current placement (at the scale the shapes were built for).</summary>
    public void PoseFromOwner(out Vector3 position, out Quaternion rotation)
    {
        rotation = Owner.Rotation;
        position = Owner.Position;
        if (Offset != Vector3.Zero) position += Vector3.Transform(Offset * Scale, rotation);
    }

    /// <summary>Squared lengths of a placement's three axes.</summary>
    public static Vector3 AxesSquared(in Matrix4x4 m) => new(
        m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13,
        m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23,
        m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33);

    public override string ToString() => Owner.Name;
}
