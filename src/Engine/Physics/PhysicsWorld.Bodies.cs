using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Lisvane.Engine;

public sealed partial class PhysicsWorld
{
    // the bodies in the order they came; a removed one leaves a gap (skipped as still) until the gaps are many
    readonly List<PhysicsBody?> _bodies = new();
    int _liveBodies;
    int _bodyGaps;
    readonly List<PhysicsBody> _pullOrder = new();
    // bodies with a rigid body: the pull order has room for all of them
    int _movableBodies;
    readonly List<Collider> _pendingAttach = new();
    readonly List<Collider> _scratchColliders = new();
    readonly List<(PhysicsBody Body, Vector3 Position, Quaternion Rotation)> _setupSaved = new();
    bool _pullOrderDirty;

    static readonly Comparison<PhysicsBody> ByDepth = static (a, b) => a.Depth.CompareTo(b.Depth);

    // ---- registration (component hooks, main thread) -------------------------------------------

    internal void Register(Collider c)
    {
        if (_disposed) return;
        c._world = this;
        if (c._id == 0)
        {
            c._id = AllocateId();
            c._registration++;
        }
        MarkAttach(c);
    }

    internal void Unregister(Collider c)
    {
        if (c._id == 0) return;
        c._attachPending = false;
        if (!_disposed) Detach(c);
        FreeId(c._id);
        c._id = 0;
        c._world = null;
    }

    internal void Register(Rigidbody rb)
    {
        if (_disposed || rb._body != null) return;
        rb._world = this;
        var e = CreateBody(rb.Transform, rb);
        rb._body = e;
        e.Group = rb._group;
        e.PartBit = rb._partBit;
        e.IgnoreBits = rb._ignoreBits;
        SetDamping(e);
        ApplyMotion(e, fromKinematicEstimate: false);
        if (!rb.IsKinematic)
        {
            e.Body.Velocity = rb.StoredVelocity;
            e.Body.AngularVelocity = rb.StoredAngularVelocity;
        }
        // colliders below it (without a nearer body) now belong to it
        _scratchColliders.Clear();
        rb.SceneObject.GetComponentsInChildren(_scratchColliders);
        for (int i = 0; i < _scratchColliders.Count; i++)
            if (_scratchColliders[i]._id != 0) MarkAttach(_scratchColliders[i]);
        _scratchColliders.Clear();
    }

    internal void Unregister(Rigidbody rb)
    {
        var e = rb._body;
        rb._world = null;
        if (e == null) return;
        rb._body = null;
        if (_disposed) return;
        if (!rb.IsKinematic) rb.KeepVelocities(e.Body.Velocity, e.Body.AngularVelocity);
        // its colliders leave with it and look for another body at the next sync
        for (int i = 0; i < e.Colliders.Count; i++)
        {
            var c = e.Colliders[i];
            c._body = null;
            c._shapes.Clear();
            ForgetPairs(c._id);
            MarkAttach(c);
        }
        e.Colliders.Clear();
        e.Shapes.Clear();
        RemoveBody(e);
    }

    void MarkAttach(Collider c)
    {
        if (c._attachPending) return;
        c._attachPending = true;
        _pendingAttach.Add(c);
    }

    internal void OnShapeChanged(Collider c)
    {
        if (c._body != null) c._body.ShapesDirty = true;
    }

    internal void OnMotionChanged(Rigidbody rb)
    {
        if (rb._body != null && !_disposed) ApplyMotion(rb._body, fromKinematicEstimate: true);
    }

    internal void OnMassChanged(Rigidbody rb)
    {
        if (rb._body != null && !_disposed) SetMass(rb._body);
    }

    /// <summary>How a kinematic body's transform moved in the latest frame it moved (zero once a frame passed without).</summary>
    internal void KinematicVelocity(PhysicsBody e, out Vector3 linear, out Vector3 angular) =>
        e.PushVelocity(_engine.FrameCount, out linear, out angular);

    internal void OnDampingChanged(Rigidbody rb)
    {
        if (rb._body != null && !_disposed) SetDamping(rb._body);
    }

    static void SetDamping(PhysicsBody e)
    {
        var rb = e.Rigidbody!;
        // per second in the API, per step in Jitter2
        float linear = 1f - MathF.Exp(-rb.Drag * FixedTimeStep);
        float angular = 1f - MathF.Exp(-rb.AngularDrag * FixedTimeStep);
        e.Body.Damping = (Math.Clamp(linear, 0f, 1f), Math.Clamp(angular, 0f, 1f));
    }

    internal void OnGroupChanged(Rigidbody rb)
    {
        if (rb._body is not { } e) return;
        e.Group = rb._group;
        e.PartBit = rb._partBit;
        e.IgnoreBits = rb._ignoreBits;
        // the tree sorts pairs by group when shapes go in
        e.ShapesDirty = true;
    }

    internal void OnGroupChanged(Collider c)
    {
        if (c._body is not { Rigidbody: null } e || _disposed) return;
        e.Group = c._group;
        e.ShapesDirty = true;
        // pairs it is in may now be skipped: a later overlap outside the group is a new entry
        ForgetPairs(c._id);
    }

    // ---- bodies ----------------------------------------------------------------------------------

    PhysicsBody CreateBody(Transform owner, Rigidbody? rb)
    {
        var body = _world.CreateRigidBody();
        if (rb == null) body.MotionType = MotionType.Static;
        else
        {
            MakeContactRoom(body);
            // the pull order holds the dynamic ones: room for every body that may become dynamic (a figure knocked over)
            _pullOrder.EnsureCapacity(++_movableBodies);
        }
        var e = new PhysicsBody(owner, rb, body) { World = this, MovedAt = _stepIndex + 1, PlacedAt = _stepIndex + 1 };
        body.Tag = e;
        e.SyncIndex = _bodies.Count;
        _bodies.Add(e);
        _liveBodies++;
        if (!_stillStale)
        {
            if (_still.Length < _bodies.Count) Array.Resize(ref _still, _still.Length * 2);
            _still[e.SyncIndex] = false;
        }
        _pullOrderDirty = true;
        return e;
    }

    void RemoveBody(PhysicsBody e)
    {
        if (e.Removed) return;
        e.Removed = true;
        if (e.Rigidbody != null) _movableBodies--;
        e.Wake();
        // the others keep their places and their stillness: a figure taken out costs its own bodies only
        int i = e.SyncIndex;
        if (!_stillStale && (uint)i < (uint)_bodies.Count && _bodies[i] == e)
        {
            _bodies[i] = null;
            _still[i] = true;
            _bodyGaps++;
        }
        else
        {
            _bodies.Remove(e);
            _stillStale = true;
        }
        e.SyncIndex = -1;
        _liveBodies--;
        _pullOrderDirty = true;
        if (!_disposed) _world.Remove(e.Body);
    }

    void ApplyMotion(PhysicsBody e, bool fromKinematicEstimate)
    {
        var rb = e.Rigidbody!;
        var body = e.Body;
        if (rb.IsKinematic)
        {
            body.MotionType = MotionType.Kinematic;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        else
        {
            bool wasKinematic = body.MotionType != MotionType.Dynamic;
            body.MotionType = MotionType.Dynamic;
            body.AffectedByGravity = rb.UseGravity;
            SetMass(e);
            if (wasKinematic && fromKinematicEstimate)
            {
                // a figure that was running keeps its momentum when it goes limp
                e.PushVelocity(_engine.FrameCount, out var linear, out var angular);
                body.Velocity = linear;
                body.AngularVelocity = angular;
            }
            body.SetActivationState(true);
        }
        e.PushFrame = -10;
        e.MovedAt = _stepIndex + 1;
        _pullOrderDirty = true;
    }

    void SetMass(PhysicsBody e)
    {
        float mass = e.Rigidbody?.Mass ?? 1f;
        try { e.Body.SetMassInertia(mass); }
        catch (InvalidOperationException ex)
        {
            Log.Engine(LogLevel.Warning, $"physics: mass of '{e.Owner.Name}' kept ({ex.Message})");
        }
    }

    void RebuildPullOrder()
    {
        _pullOrderDirty = false;
        _pullOrder.Clear();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var e = _bodies[i];
            if (e is not { IsDynamic: true }) continue;
            e.RefreshDepth();
            _pullOrder.Add(e);
        }
        // parents before children: a child's world pose is written after its parent moved it
        _pullOrder.Sort(ByDepth);
    }

    // ---- colliders on bodies ---------------------------------------------------------------------

    void ProcessAttachments()
    {
        if (_pendingAttach.Count == 0) return;
        for (int i = 0; i < _pendingAttach.Count; i++)
        {
            var c = _pendingAttach[i];
            if (!c._attachPending) continue;
            c._attachPending = false;
            if (c._id == 0 || !c.IsActiveAndEnabled) continue;
            var rb = c.AttachedRigidbody;
            var target = rb?._body;
            if (target == null && c._body is { Rigidbody: null } own) target = own;
            if (c._body == target && target != null)
            {
                target.ShapesDirty = true;
                continue;
            }
            Detach(c);
            if (target == null)
            {
                target = CreateBody(c.Transform, null);
                target.Group = c._group;
            }
            target.Colliders.Add(c);
            target.MakeWatchRoom();
            target.ShapesDirty = true;
            c._body = target;
        }
        _pendingAttach.Clear();
    }

    void Detach(Collider c)
    {
        var e = c._body;
        if (e == null) return;
        e.Colliders.Remove(c);
        c._body = null;
        for (int i = 0; i < c._shapes.Count; i++)
        {
            var s = c._shapes[i];
            e.Shapes.Remove(s);
            if (!e.Removed) e.Body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
        }
        c.KeepFreeShapes();
        ForgetPairs(c._id);
        if (e.Rigidbody == null && e.Colliders.Count == 0) RemoveBody(e);
        else e.ShapesDirty = true;
    }

    void RebuildShapes(PhysicsBody e)
    {
        e.ShapesDirty = false;
        var body = e.Body;
        for (int i = 0; i < e.Shapes.Count; i++) body.RemoveShape(e.Shapes[i], MassInertiaUpdateMode.Preserve);
        e.Shapes.Clear();

        var owner = e.Owner;
        e.Scale = owner.LossyScale;
        e.ScaleSquared = PhysicsBody.AxesSquared(owner.LocalToWorld);
        e.Offset = e.Colliders.Count == 1 && e.Colliders[0].Transform == owner && e.Colliders[0].IsPrimitive
            ? e.Colliders[0].Center
            : Vector3.Zero;
        e.PoseFromOwner(out var position, out var rotation);
        var worldToBody = ShapeMath.InverseRigid(position, rotation);
        var ownerToBody = Matrix4x4.CreateScale(e.Scale) * Matrix4x4.CreateTranslation(-e.Offset * e.Scale);

        for (int i = 0; i < e.Colliders.Count; i++)
        {
            var c = e.Colliders[i];
            c.SpareShapes();
            var ct = c.Transform;
            bool onOwner = ct == owner;
            var toBody = onOwner ? ownerToBody : ct.LocalToWorld * worldToBody;
            var relRotation = onOwner ? Quaternion.Identity : Quaternion.Normalize(Quaternion.Inverse(rotation) * ct.Rotation);
            var scale = onOwner ? e.Scale : ct.LossyScale;
            c._placement = toBody;
            c._placedVersion = ct.Version;
            try
            {
                c.BuildShapes(c._shapes, toBody, relRotation, scale);
                MakePairRoom(c._shapes.Count + (c is MeshCollider mc ? mc.ReservedShapes : 0));
                for (int s = 0; s < c._shapes.Count; s++) body.AddShape(c._shapes[s], MassInertiaUpdateMode.Preserve);
            }
            catch (Exception ex) when (ex is ArgumentException or InvalidOperationException)
            {
                Log.Engine(LogLevel.Warning, $"physics: shape of {c} left out ({ex.Message})");
                for (int s = 0; s < c._shapes.Count; s++)
                    if (c._shapes[s].RigidBody == body) body.RemoveShape(c._shapes[s], MassInertiaUpdateMode.Preserve);
                c._shapes.Clear();
            }
            c.KeepUnusedSpares();
            if (c is MeshCollider { ReservedShapes: > 0 } mesh) MakeRoom(e, mesh);
            e.Shapes.AddRange(c._shapes);
            if (!onOwner) e.HasChildColliders = true;
        }
        if (e.Shapes.Count > 0) SetMass(e);
        Teleport(e, position, rotation);
        if (e.Rigidbody == null) MakeFloorRoom(e);
        e.SyncedVersion = owner.Version;
        e.Moved(_stepIndex + 1, position, rotation);
    }

    /// <summary>
    /// Once per reservation: the reserved shapes go into the body and out again, so the body's shape list, the
    /// tree's nodes and pair lists have grown to hold them before a bake in play needs them.
    /// </summary>
    void MakeRoom(PhysicsBody e, MeshCollider c)
    {
        if (c.ReservedShapes <= c.RoomMade) return;
        c.RoomMade = c.ReservedShapes;
        var body = e.Body;
        int added = 0;
        for (int i = 0; i < c._reservedShapes.Count; i++)
        {
            var s = c._reservedShapes[i];
            if (s.RigidBody != null) continue;
            body.AddShape(s, MassInertiaUpdateMode.Preserve);
            added++;
        }
        for (int i = 0; i < c._reservedShapes.Count && added > 0; i++)
        {
            var s = c._reservedShapes[i];
            if (s.RigidBody != body) continue;
            body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            added--;
        }
        if (e.Shapes.Capacity < e.Shapes.Count + c._shapes.Count + c._reservedShapes.Count)
            e.Shapes.Capacity = e.Shapes.Count + c._shapes.Count + c._reservedShapes.Count;
    }

    // ---- transforms to bodies and back -----------------------------------------------------------

    /// <summary>Settles attachments and shapes and pushes moved transforms; before every step and query.</summary>
    internal void Sync()
    {
        if (_disposed) return;
        ProcessAttachments();
        long frame = _engine.FrameCount;
        float dt = _engine.Clock.DeltaTime;
        if (_stillStale) IndexForSync();
        else if (_bodyGaps > MaxBodyGaps && _bodyGaps * 2 > _bodies.Count) CloseGaps();
        var still = _still;
        for (int i = 0; i < _bodies.Count; i++)
        {
            // a body whose transforms kept their versions has nothing to do here: skipped without being read
            if (still[i]) continue;
            var e = _bodies[i]!;
            if (!e.ShapesDirty && e.HasChildColliders && ChildCollidersMoved(e)) e.ShapesDirty = true;
            if (e.ShapesDirty)
            {
                RebuildShapes(e);
                continue;
            }
            var owner = e.Owner;
            if (owner.Version == e.SyncedVersion)
            {
                if (e.TryStill()) still[i] = true;
                continue;
            }
            e.SyncedVersion = owner.Version;
            var world = owner.LocalToWorld;
            if (!NearlyEqual(PhysicsBody.AxesSquared(world), e.ScaleSquared))
            {
                RebuildShapes(e);
                continue;
            }
            var rotation = owner.Rotation;
            var position = world.Translation;
            if (e.Offset != Vector3.Zero) position += Vector3.Transform(e.Offset * e.Scale, rotation);
            ref var data = ref e.Body.Data;
            Vector3 oldPosition = data.Position;
            Quaternion oldRotation = data.Orientation;
            if (Vector3.DistanceSquared(position, oldPosition) < 1e-12f && MathF.Abs(Quaternion.Dot(rotation, oldRotation)) > 1f - 1e-9f)
                continue;
            e.NotePush(frame, dt, oldPosition, oldRotation);
            // counted as moved before the tree hears of it: the pairs it then looks for are asked for anew
            bool wasUnmoved = e.IsUnmovedLone;
            e.MovedIfFar(_stepIndex + 1, position, rotation);
            if (e.IsDynamic) Teleport(e, position, rotation);
            else Carry(e, position, rotation);
            // its first move, within the room the tree keeps round it: the pairs left out while it stood still
            if (wasUnmoved && !e.IsUnmovedLone) Reinsert(e);
        }
    }

    // which bodies the sync skips, by their place in the body list (made again after the list changes)
    bool[] _still = new bool[64];
    bool _stillStale = true;

    void IndexForSync()
    {
        _stillStale = false;
        _bodies.RemoveAll(static e => e == null);
        _bodyGaps = 0;
        if (_still.Length < _bodies.Count) _still = new bool[Math.Max(_bodies.Count, _still.Length * 2)];
        for (int i = 0; i < _bodies.Count; i++)
        {
            var e = _bodies[i]!;
            e.Wake();
            e.SyncIndex = i;
            _still[i] = false;
        }
    }

    /// <summary>Gaps left by removed bodies that the sync steps over before the list is closed up.</summary>
    const int MaxBodyGaps = 64;

    /// <summary>Closes up the removed bodies' gaps, the others keeping their order and their stillness.</summary>
    void CloseGaps()
    {
        int kept = 0;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var e = _bodies[i];
            if (e == null) continue;
            _bodies[kept] = e;
            _still[kept] = _still[i];
            e.SyncIndex = kept;
            kept++;
        }
        _bodies.RemoveRange(kept, _bodies.Count - kept);
        _bodyGaps = 0;
    }

    internal void Woke(PhysicsBody e)
    {
        if (_stillStale || (uint)e.SyncIndex >= (uint)_bodies.Count || _bodies[e.SyncIndex] != e) return;
        _still[e.SyncIndex] = false;
    }

    static bool ChildCollidersMoved(PhysicsBody e)
    {
        bool moved = false;
        for (int i = 0; i < e.Colliders.Count; i++)
        {
            var c = e.Colliders[i];
            var ct = c.Transform;
            if (ct == e.Owner || ct.Version == c._placedVersion) continue;
            c._placedVersion = ct.Version;
            e.PoseFromOwner(out var position, out var rotation);
            var now = ct.LocalToWorld * ShapeMath.InverseRigid(position, rotation);
            if (!NearlyEqual(now, c._placement)) moved = true;
        }
        return moved;
    }

    /// <summary>
    /// Moves a body its transform carries (a kinematic body, or a lone collider moved by code) without asking the
    /// tree to rebuild its leaves. While a shape stays inside the room the tree keeps round it, the pairs it can be
    /// in are known already and the tree is left alone. A shape that leaves it goes in again with room ahead of it
    /// along the way it went, so a body in steady motion (a running figure, a swinging limb) pays for the tree only
    /// every few frames instead of every frame. A lone collider's shapes stay active in the tree once it has moved,
    /// so the pairs found for its room are kept while it is on the move.
    /// </summary>
    void Carry(PhysicsBody e, Vector3 position, Quaternion rotation)
    {
        var body = e.Body;
        bool isStatic = body.MotionType == MotionType.Static;
        if ((!isStatic && !body.IsActive) || e.Shapes.Count == 0)
        {
            Teleport(e, position, rotation);
            return;
        }
        ref var data = ref body.Data;
        data.Orientation = rotation;
        data.Position = position;
        var tree = _world.DynamicTree;
        for (int i = 0; i < e.Shapes.Count; i++)
        {
            var shape = e.Shapes[i];
            var before = shape.WorldBoundingBox;
            shape.UpdateWorldBoundingBox();
            var now = shape.WorldBoundingBox;
            if (tree.Nodes[((IDynamicTreeProxy)shape).NodePtr].ExpandedBox.Contains(now))
            {
                if (isStatic && !tree.IsActive(shape)) tree.ActivateProxy(shape);
                continue;
            }
            var room = now;
            Lead(ref room.Min, now.Min - before.Min, now.Max - before.Max, ref room.Max);
            bool active = isStatic || tree.IsActive(shape);
            tree.RemoveProxy(shape);
            ColliderShapes.SetWorldBox(shape, room);
            tree.AddProxy(shape, active);
            ColliderShapes.SetWorldBox(shape, now);
        }
        // what a teleport does besides the tree: cached contact points go, and a moving body stays awake
        body.ClearContactCache();
        if (!isStatic) body.SetActivationState(true);
    }

    /// <summary>Frames of the latest motion a shape's room reaches ahead; a little more all round for turns. A running
    /// figure's skin goes in again every 16 frames rather than every 8 (a wider room all round finds more pairs and
    /// costs more than it saves).</summary>
    const float RoomLeadFrames = 16f;
    const float RoomMargin = 0.02f;
    /// <summary>The room reaches at most this far ahead: a jump (a teleport) is not a motion to make room for.</summary>
    const float RoomMaxLead = 4f;

    static void Lead(ref JVector min, JVector minMoved, JVector maxMoved, ref JVector max)
    {
        min.X -= RoomMargin + Ahead(-minMoved.X); max.X += RoomMargin + Ahead(maxMoved.X);
        min.Y -= RoomMargin + Ahead(-minMoved.Y); max.Y += RoomMargin + Ahead(maxMoved.Y);
        min.Z -= RoomMargin + Ahead(-minMoved.Z); max.Z += RoomMargin + Ahead(maxMoved.Z);
    }

    static float Ahead(float moved) => moved <= 0 ? 0 : MathF.Min(moved * RoomLeadFrames, RoomMaxLead);

    static void Teleport(PhysicsBody e, Vector3 position, Quaternion rotation)
    {
        // one proxy update: orientation goes in directly, the position setter refreshes the broad phase
        e.Body.Data.Orientation = rotation;
        e.Body.Position = position;
    }

    void PullDynamicBodies()
    {
        if (_pullOrderDirty) RebuildPullOrder();
        for (int i = 0; i < _pullOrder.Count; i++)
        {
            var e = _pullOrder[i];
            if (!e.Body.IsActive || e.Removed) continue;
            ref var data = ref e.Body.Data;
            Quaternion rotation = data.Orientation;
            Vector3 position = data.Position;
            if (e.Offset != Vector3.Zero) position -= Vector3.Transform(e.Offset * e.Scale, rotation);
            SetWorldPose(e.Owner, position, rotation);
            e.SyncedVersion = e.Owner.Version;
        }
    }

    /// <summary>Writes a world pose as local values; under a uniformly scaled parent without a matrix inverse.</summary>
    static void SetWorldPose(Transform t, Vector3 position, Quaternion rotation)
    {
        var parent = t.Parent;
        if (parent == null)
        {
            t.LocalPosition = position;
            t.LocalRotation = rotation;
            return;
        }
        var scale = parent.LossyScale;
        if (MathF.Abs(scale.X - scale.Y) > 1e-6f || MathF.Abs(scale.X - scale.Z) > 1e-6f || MathF.Abs(scale.X) < 1e-9f)
        {
            t.SetPositionAndRotation(position, rotation);
            return;
        }
        var inverse = Quaternion.Conjugate(parent.Rotation);
        t.LocalPosition = Vector3.Transform(position - parent.Position, inverse) / scale.X;
        t.LocalRotation = inverse * rotation;
    }

    static bool NearlyEqual(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) <= 1e-10f * MathF.Max(1f, a.LengthSquared());

    static bool NearlyEqual(in Matrix4x4 a, in Matrix4x4 b)
    {
        const float eps = 1e-5f;
        return MathF.Abs(a.M11 - b.M11) < eps && MathF.Abs(a.M12 - b.M12) < eps && MathF.Abs(a.M13 - b.M13) < eps &&
               MathF.Abs(a.M21 - b.M21) < eps && MathF.Abs(a.M22 - b.M22) < eps && MathF.Abs(a.M23 - b.M23) < eps &&
               MathF.Abs(a.M31 - b.M31) < eps && MathF.Abs(a.M32 - b.M32) < eps && MathF.Abs(a.M33 - b.M33) < eps &&
               MathF.Abs(a.M41 - b.M41) < eps && MathF.Abs(a.M42 - b.M42) < eps && MathF.Abs(a.M43 - b.M43) < eps;
    }
}
