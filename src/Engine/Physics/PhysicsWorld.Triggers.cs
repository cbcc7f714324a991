using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Lisvane.Engine;

public sealed partial class PhysicsWorld
{
    // overlapping trigger pairs by collider ids; a pair whose bodies did not move keeps its state untouched.
    // Sized for the busiest stage (about 200 pairs when the figures pass a crowd), so it does not grow in play
    readonly TriggerPairTable _pairs = new(PairCapacity);
    const int PairCapacity = 512;
    // slots of the pairs that began in this step's detection
    readonly List<int> _newPairs = new(PairCapacity);
    // slots of the pairs one of whose bodies moved for a detection to come, noted as the body is moved (while it is
    // at hand); the step's end looks only at these, and keeps those whose move counts for a later step
    readonly List<int> _movedPairs = new(PairCapacity);
    // the pairs each collider id is in: forgetting a collider's pairs costs its own pairs, not all of them
    readonly Dictionary<int, HashSet<ulong>> _pairsOf = new();
    readonly List<Entry> _enters = new();

    /// <summary>A new overlap waiting for delivery, with the registrations of both colliders when it was found.</summary>
    readonly record struct Entry(Collider Trigger, Collider Other, int TriggerRegistration, int OtherRegistration)
    {
        /// <summary>Both colliders are still in the world they were in when the overlap began, and neither is going.</summary>
        public bool StillLive => Live(Trigger, TriggerRegistration) && Live(Other, OtherRegistration);

        static bool Live(Collider c, int registration) =>
            c._id != 0 && c._registration == registration && !c._destroyPending && c._object is { _destroyPending: false };
    }
    // sized for a stage's colliders coming and going, so switching them off in play makes the stack no bigger
    readonly Stack<int> _freeIds = new(1024);

    /// <summary>Overlapping pairs with a trigger that are being kept track of.</summary>
    internal int TriggerPairCount => _pairs.Count;
    int _nextId = 1;

    /// <summary>Broad-phase pairs: triggers are tested and recorded here and never reach contact generation.</summary>
    sealed class PairFilter(PhysicsWorld world) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) => world.FilterPair(proxyA, proxyB);
    }

    /// <summary>
    /// Pairs the tree never keeps, whatever the flags: shapes of one body, and within one ragdoll the neighbouring
    /// parts and the figure's skin with its parts. Asked when a shape goes into the tree (a change of group puts
    /// the body's shapes in again), so the steps neither look at nor test these pairs.
    /// </summary>
    static bool TreeFilter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        var ca = ColliderShapes.Of(proxyA);
        var cb = ColliderShapes.Of(proxyB);
        if (ca == null || cb == null) return World.DefaultDynamicTreeFilter(proxyA, proxyB);
        var ea = ca._body;
        var eb = cb._body;
        if (ea == null || eb == null) return true;
        if (ea == eb) return false;
        // two trigger volumes, both lone and still where they were placed (items stacked on one spot), sense
        // nothing of each other until one moves (its shapes then go in again): kept, their pairs would make
        // stacked volumes cost every step by the square of their number
        if (ca.IsTrigger && cb.IsTrigger && ea.IsUnmovedLone && eb.IsUnmovedLone) return false;
        return !(ea.Group != 0 && ea.Group == eb.Group && SkipsInGroup(ea, eb));
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "filter")]
    static extern ref Func<IDynamicTreeProxy, IDynamicTreeProxy, bool> TreeFilterOf(DynamicTree tree);

    static readonly Func<IDynamicTreeProxy, IDynamicTreeProxy, bool> KeepPair = static (_, _) => true;
    static readonly Func<IDynamicTreeProxy, IDynamicTreeProxy, bool> TreeFilterFunc = TreeFilter;
    bool _treeFilterSwap;

    /// <summary>
    /// Jitter2 asks the tree's filter again for every kept pair at every step's detection, but the filter's answer
    /// for a kept pair cannot have turned: a change that would turn it (a new group, a first move) puts the shapes
    /// in the tree again first, where the pair is asked anew. While the detection walks the pairs the filter is
    /// one that keeps all (from the step's start to its first substep, where the real one goes back before the
    /// tree updates). Another Jitter2 build without the field keeps asking.
    /// </summary>
    void SwapTreeFilterInDetection()
    {
        try
        {
            _ = TreeFilterOf(_world.DynamicTree);
            _treeFilterSwap = true;
        }
        catch (MissingFieldException)
        {
            Log.Engine(LogLevel.Warning, "physics: the tree filter is asked at every detection (this Jitter2 has other fields)");
            return;
        }
        _world.PreStep += _ => TreeFilterOf(_world.DynamicTree) = KeepPair;
        _world.PreSubStep += _ => RestoreTreeFilter();
    }

    void RestoreTreeFilter()
    {
        if (_treeFilterSwap) TreeFilterOf(_world.DynamicTree) = TreeFilterFunc;
    }

    /// <summary>Puts a body's shapes in the tree again, so the pairs it is in are asked for anew.</summary>
    void Reinsert(PhysicsBody e)
    {
        var tree = _world.DynamicTree;
        for (int i = 0; i < e.Shapes.Count; i++)
        {
            tree.DeactivateProxy(e.Shapes[i]);
            tree.ActivateProxy(e.Shapes[i]);
        }
    }

    /// <summary>Within one group: neighbouring parts, and a collider of the figure on a body of its own (a skin) with any other.</summary>
    static bool SkipsInGroup(PhysicsBody a, PhysicsBody b) =>
        (a.IgnoreBits & b.PartBit) != 0 || a.Rigidbody == null || b.Rigidbody == null;

    /// <summary>Called inside the Jitter2 step (single-threaded): no game code here, only bookkeeping.</summary>
    bool FilterPair(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        var ca = ColliderShapes.Of(proxyA);
        var cb = ColliderShapes.Of(proxyB);
        if (ca == null || cb == null) return true;
        var ea = ca._body;
        var eb = cb._body;
        if (ea == null || eb == null) return false;
        bool trigger = ca.IsTrigger || cb.IsTrigger;
        // one ragdoll: no triggers among its parts; the tree already left out the pairs that never meet
        if (ea.Group != 0 && ea.Group == eb.Group && (trigger || SkipsInGroup(ea, eb))) return false;
        if (!trigger) return true;
        // neither moved since the last detection: the answer has not changed, and the sweep keeps the pair
        if (ea.MovedAt < _stepIndex && eb.MovedAt < _stepIndex) return false;
        // another pair of their shapes showed the overlap in this detection already (a skin of many boxes on the ground)
        ulong key = Key(ca._id, cb._id);
        bool known = _pairs.TryGetSlot(key, out int slot);
        if (known && _pairs[slot].SeenAt == _stepIndex) return false;
        var sa = (RigidBodyShape)proxyA;
        var sb = (RigidBodyShape)proxyB;
        if (Overlap(sa, sb))
        {
            if (!known)
            {
                slot = _pairs.Add(key);
                _newPairs.Add(slot);
                IndexPair(ca._id, key);
                IndexPair(cb._id, key);
                ref var added = ref _pairs[slot];
                added.Since = _stepIndex;
                // the trigger first: it is told first
                (added.Trigger, added.Other) = ca.IsTrigger || !cb.IsTrigger ? (ca, cb) : (cb, ca);
                // a collider keeps its body while the pair lasts (leaving it forgets the collider's pairs)
                added.BodyA = ea;
                added.BodyB = eb;
                added.MovedFor = Math.Max(ea.MovedAt, eb.MovedAt);
                ea.PairSlots.Add(slot);
                if (eb != ea) eb.PairSlots.Add(slot);
            }
            _pairs[slot].SeenAt = _stepIndex;
        }
        return false;
    }

    struct PairState
    {
        public Collider Trigger;
        public Collider Other;
        /// <summary>The step the overlap began in.</summary>
        public long Since;
        /// <summary>The last step whose detection reported it.</summary>
        public long SeenAt;
        public PhysicsBody BodyA, BodyB;
        /// <summary>The later of its bodies' MovedAt.</summary>
        public long MovedFor;
        /// <summary>In the list of moved pairs the step's end looks at.</summary>
        public bool Listed;
    }

    static bool Overlap(RigidBodyShape a, RigidBodyShape b)
    {
        // the broad phase only hands over pairs whose bounding boxes meet; for an unturned box that box is the
        // shape, so a pair with one inside it, or of two such boxes, overlaps without the full test
        bool boxA = IsUpright(a), boxB = IsUpright(b);
        if (boxA && boxB) return Meet(a.WorldBoundingBox, b.WorldBoundingBox);
        if (boxA && Inside(b.WorldBoundingBox, a.WorldBoundingBox)) return true;
        if (boxB && Inside(a.WorldBoundingBox, b.WorldBoundingBox)) return true;
        if (InBoxFrame(a, b, out bool overlap) || InBoxFrame(b, a, out overlap)) return overlap;
        return OverlapExact(a, b);
    }

    /// <summary>
    /// A turned box against anything: the other shape's bounds in the box's own frame. Inside the box or clear
    /// of it, the answer is known without the full test (a part swaying inside a volume, mostly).
    /// </summary>
    static bool InBoxFrame(RigidBodyShape box, RigidBodyShape other, out bool overlap)
    {
        overlap = false;
        if (box is not ColliderBoxShape b) return false;
        ref var da = ref box.RigidBody.Data;
        ref var db = ref other.RigidBody.Data;
        var inverse = Quaternion.Conjugate(da.Orientation);
        var relRotation = inverse * (Quaternion)db.Orientation;
        var relPosition = Vector3.Transform((Vector3)db.Position - (Vector3)da.Position, inverse);
        other.CalculateBoundingBox(relRotation, relPosition, out var bounds);
        Vector3 half = (Vector3)b.Size * 0.5f;
        Vector3 min = bounds.Min, max = bounds.Max;
        // faces that only touch do not overlap
        if (min.X >= half.X || max.X <= -half.X || min.Y >= half.Y || max.Y <= -half.Y || min.Z >= half.Z || max.Z <= -half.Z)
            return true;
        if (min.X >= -half.X && min.Y >= -half.Y && min.Z >= -half.Z && max.X <= half.X && max.Y <= half.Y && max.Z <= half.Z)
        {
            overlap = true;
            return true;
        }
        return false;
    }

    static bool IsUpright(RigidBodyShape s) => s is ColliderBoxShape && MathF.Abs(s.RigidBody.Data.Orientation.W) > 1f - 1e-6f;

    // faces that only touch do not overlap, as in the full test
    static bool Meet(in JBoundingBox a, in JBoundingBox b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y && a.Min.Z < b.Max.Z && b.Min.Z < a.Max.Z;

    static bool Inside(in JBoundingBox inner, in JBoundingBox outer) =>
        inner.Min.X >= outer.Min.X && inner.Min.Y >= outer.Min.Y && inner.Min.Z >= outer.Min.Z &&
        inner.Max.X <= outer.Max.X && inner.Max.Y <= outer.Max.Y && inner.Max.Z <= outer.Max.Z;

    static bool OverlapExact(RigidBodyShape a, RigidBodyShape b)
    {
        ref var da = ref a.RigidBody.Data;
        ref var db = ref b.RigidBody.Data;
        return NarrowPhase.Overlap(a, b, da.Orientation, db.Orientation, da.Position, db.Position);
    }

    static bool StillOverlapping(Collider a, Collider b)
    {
        for (int i = 0; i < a._shapes.Count; i++)
        {
            var sa = a._shapes[i];
            var boxA = sa.WorldBoundingBox;
            for (int j = 0; j < b._shapes.Count; j++)
            {
                var sb = b._shapes[j];
                var boxB = sb.WorldBoundingBox;
                if (JBoundingBox.Disjoint(boxA, boxB)) continue;
                if (Overlap(sa, sb)) return true;
            }
        }
        return false;
    }

    static ulong Key(int a, int b) => a < b ? ((ulong)(uint)a << 32) | (uint)b : ((ulong)(uint)b << 32) | (uint)a;

    void IndexPair(int id, ulong key)
    {
        if (!_pairsOf.TryGetValue(id, out var set)) _pairsOf[id] = set = new HashSet<ulong>();
        set.Add(key);
    }

    void RemovePair(ulong key)
    {
        DropPair(key);
        if (_pairsOf.TryGetValue((int)(key >> 32), out var a)) a.Remove(key);
        if (_pairsOf.TryGetValue((int)(key & 0xffffffff), out var b)) b.Remove(key);
    }

    /// <summary>
    /// After a step, on the main thread: queues the new pairs and drops those that ended. A pair not reported by
    /// the detection has ended only if one of its bodies moved (Jitter2 drops pairs of sleeping or static bodies
    /// from the broad phase), so only the moved bodies' pairs are looked at, in the pairs' own order.
    /// </summary>
    void ResolveTriggerPairs()
    {
        long k = _stepIndex;
        if (_newPairs.Count > 1) _newPairs.Sort();
        for (int i = 0; i < _newPairs.Count; i++)
        {
            ref var state = ref _pairs[_newPairs[i]];
            _enters.Add(new Entry(state.Trigger, state.Other, state.Trigger._registration, state.Other._registration));
        }
        _newPairs.Clear();
        var moved = _movedPairs;
        if (moved.Count > 1) moved.Sort();
        int kept = 0, last = -1;
        for (int i = 0; i < moved.Count; i++)
        {
            int slot = moved[i];
            // noted twice (a slot freed and taken again), or freed since
            if (slot == last) continue;
            last = slot;
            if (_pairs.KeyAt(slot) == 0) continue;
            ref var state = ref _pairs[slot];
            // looked at when a body of it moved for this step and the detection did not report it (one begun in
            // this step is queued above; one still overlapping was reported)
            if (state.MovedFor >= k && state.SeenAt != k)
            {
                var a = state.Trigger;
                var b = state.Other;
                // not reported: moved apart, or moved and still overlapping
                bool ended = a._body == null || b._body == null ||
                             ((a._body.MovedAt >= k || b._body.MovedAt >= k) && !StillOverlapping(a, b));
                if (ended)
                {
                    RemovePair(_pairs.KeyAt(slot));
                    continue;
                }
            }
            state.Listed = state.MovedFor > k;
            if (state.Listed) moved[kept++] = slot;
        }
        moved.RemoveRange(kept, moved.Count - kept);
    }

    /// <summary>A body's MovedAt went up: its pairs are looked at after the step that move counts for.</summary>
    internal void NoteMoved(PhysicsBody e, long step)
    {
        var slots = e.PairSlots;
        for (int i = 0; i < slots.Count; i++)
        {
            ref var state = ref _pairs[slots[i]];
            if (state.MovedFor >= step) continue;
            state.MovedFor = step;
            if (state.Listed) continue;
            state.Listed = true;
            _movedPairs.Add(slots[i]);
        }
    }

    /// <summary>Takes a pair out of the table and out of its bodies' lists.</summary>
    void DropPair(ulong key)
    {
        if (!_pairs.TryGetSlot(key, out int slot)) return;
        ref var state = ref _pairs[slot];
        state.BodyA?.PairSlots.Remove(slot);
        state.BodyB?.PairSlots.Remove(slot);
        _pairs.Remove(key);
    }

    /// <summary>Frame step 3, after the steps: the trigger's object first, then the other's.</summary>
    void DeliverEnters()
    {
        int count = _enters.Count;
        if (count == 0) return;
        for (int i = 0; i < count; i++)
        {
            // an earlier call may have taken either collider out of the world (or destroyed it): its overlap then
            // never happened for either side
            var e = _enters[i];
            if (!e.StillLive) continue;
            _engine.DeliverTriggerEnter(e.Trigger._object!, e.Other);
            _engine.DeliverTriggerEnter(e.Other._object!, e.Trigger);
        }
        _enters.RemoveRange(0, count);
    }

    /// <summary>Our own exit: the collider left the world (or changed kind), so a later overlap is a new entry.</summary>
    void ForgetPairs(int id)
    {
        if (id == 0 || !_pairsOf.TryGetValue(id, out var mine) || mine.Count == 0) return;
        foreach (var key in mine)
        {
            DropPair(key);
            int a = (int)(key >> 32), b = (int)(key & 0xffffffff);
            if (_pairsOf.TryGetValue(a == id ? b : a, out var theirs)) theirs.Remove(key);
        }
        mine.Clear();
    }

    internal void OnTriggerFlagChanged(Collider c)
    {
        if (c._id == 0 || _disposed) return;
        ForgetPairs(c._id);
        var e = c._body;
        if (e == null) return;
        bool wasUnmoved = e.IsUnmovedLone;
        e.MovedAt = _stepIndex + 1;
        if (wasUnmoved && !e.IsUnmovedLone) Reinsert(e);
        // bodies resting on it must notice that it stopped (or started) carrying them
        foreach (var arbiter in e.Body.Contacts)
        {
            if (arbiter.Body1.MotionType != MotionType.Static) arbiter.Body1.SetActivationState(true);
            if (arbiter.Body2.MotionType != MotionType.Static) arbiter.Body2.SetActivationState(true);
        }
        e.Body.ClearContactCache();
        if (e.Body.MotionType != MotionType.Static) e.Body.SetActivationState(true);
    }

    /// <summary>Pairs a collider's set holds before it grows: a volume the pair of figures falls through meets up to about 30 colliders.</summary>
    const int PairRoom = 32;

    int AllocateId()
    {
        if (_freeIds.Count > 0) return _freeIds.Pop();
        int id = _nextId++;
        // made with the collider (a scene load), so a first pair in play makes nothing new
        _pairsOf[id] = new HashSet<ulong>(PairRoom);
        return id;
    }

    void FreeId(int id)
    {
        ForgetPairs(id);
        _freeIds.Push(id);
    }
}
