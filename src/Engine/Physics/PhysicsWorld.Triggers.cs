using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Lisvane.Engine;

public sealed partial class PhysicsWorld
{
    // trigger pairs by collider ids: those seen in the last step, and those of the step running
    HashSet<ulong> _pairsPrevious = new();
    HashSet<ulong> _pairsCurrent = new();
    readonly List<ulong> _scratchKeys = new();
    readonly List<(Collider Trigger, Collider Other)> _enters = new();
    readonly List<Collider?> _byId = new() { null };
    readonly Stack<int> _freeIds = new();

    /// <summary>Broad-phase pairs: triggers are tested and recorded here and never reach contact generation.</summary>
    sealed class PairFilter(PhysicsWorld world) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) => world.FilterPair(proxyA, proxyB);
    }

    /// <summary>Called inside the Jitter2 step (single-threaded): no game code here, only bookkeeping.</summary>
    bool FilterPair(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape sa || proxyB is not IColliderShape sb) return true;
        var ca = sa.Collider;
        var cb = sb.Collider;
        var ea = ca._body;
        var eb = cb._body;
        if (ea == null || eb == null) return false;
        bool trigger = ca.IsTrigger || cb.IsTrigger;
        // parts of one ragdoll: no triggers among them, and neighbours do not collide
        if (ea.Group != 0 && ea.Group == eb.Group && (trigger || (ea.IgnoreBits & eb.PartBit) != 0)) return false;
        if (!trigger) return true;
        ulong key = Key(ca._id, cb._id);
        if (ea.MovedAt < _stepIndex && eb.MovedAt < _stepIndex)
        {
            // neither moved since the last detection: the answer has not changed
            if (_pairsPrevious.Contains(key)) _pairsCurrent.Add(key);
        }
        else if (Overlap((RigidBodyShape)proxyA, (RigidBodyShape)proxyB))
        {
            _pairsCurrent.Add(key);
        }
        return false;
    }

    static bool Overlap(RigidBodyShape a, RigidBodyShape b)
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

    /// <summary>After a step, on the main thread: compares this step's pairs with the last step's and queues the entries.</summary>
    void ResolveTriggerPairs()
    {
        // Jitter2 drops pairs of sleeping or static bodies from the broad phase; such a pair may still overlap
        _scratchKeys.Clear();
        foreach (var key in _pairsPrevious)
            if (!_pairsCurrent.Contains(key)) _scratchKeys.Add(key);
        for (int i = 0; i < _scratchKeys.Count; i++)
        {
            ulong key = _scratchKeys[i];
            var a = _byId[(int)(key >> 32)];
            var b = _byId[(int)(key & 0xffffffff)];
            if (a?._body == null || b?._body == null) continue;
            bool unmoved = a._body.MovedAt < _stepIndex && b._body.MovedAt < _stepIndex;
            if (unmoved || StillOverlapping(a, b)) _pairsCurrent.Add(key);
        }
        _scratchKeys.Clear();

        foreach (var key in _pairsCurrent)
        {
            if (_pairsPrevious.Contains(key)) continue;
            var a = _byId[(int)(key >> 32)];
            var b = _byId[(int)(key & 0xffffffff)];
            if (a == null || b == null) continue;
            _enters.Add(a.IsTrigger || !b.IsTrigger ? (a, b) : (b, a));
        }
        (_pairsPrevious, _pairsCurrent) = (_pairsCurrent, _pairsPrevious);
        _pairsCurrent.Clear();
    }

    /// <summary>Frame step 3, after the steps: the trigger's object first, then the other's.</summary>
    void DeliverEnters()
    {
        int count = _enters.Count;
        if (count == 0) return;
        for (int i = 0; i < count; i++)
        {
            var (trigger, other) = _enters[i];
            if (trigger._object != null) _engine.DeliverTriggerEnter(trigger._object, other);
            if (other._object != null) _engine.DeliverTriggerEnter(other._object, trigger);
        }
        _enters.RemoveRange(0, count);
    }

    /// <summary>Our own exit: the collider left the world (or changed kind), so a later overlap is a new entry.</summary>
    void ForgetPairs(int id)
    {
        if (id == 0) return;
        Forget(_pairsPrevious, id);
        Forget(_pairsCurrent, id);
    }

    void Forget(HashSet<ulong> set, int id)
    {
        if (set.Count == 0) return;
        _scratchKeys.Clear();
        foreach (var key in set)
            if ((int)(key >> 32) == id || (int)(key & 0xffffffff) == id) _scratchKeys.Add(key);
        for (int i = 0; i < _scratchKeys.Count; i++) set.Remove(_scratchKeys[i]);
        _scratchKeys.Clear();
    }

    internal void OnTriggerFlagChanged(Collider c)
    {
        if (c._id == 0 || _disposed) return;
        ForgetPairs(c._id);
        var e = c._body;
        if (e == null) return;
        e.MovedAt = _stepIndex + 1;
        // bodies resting on it must notice that it stopped (or started) carrying them
        foreach (var arbiter in e.Body.Contacts)
        {
            if (arbiter.Body1.MotionType != MotionType.Static) arbiter.Body1.SetActivationState(true);
            if (arbiter.Body2.MotionType != MotionType.Static) arbiter.Body2.SetActivationState(true);
        }
        e.Body.ClearContactCache();
        if (e.Body.MotionType != MotionType.Static) e.Body.SetActivationState(true);
    }

    int AllocateId(Collider c)
    {
        if (_freeIds.Count > 0)
        {
            int id = _freeIds.Pop();
            _byId[id] = c;
            return id;
        }
        _byId.Add(c);
        return _byId.Count - 1;
    }

    void FreeId(int id)
    {
        ForgetPairs(id);
        _byId[id] = null;
        _freeIds.Push(id);
    }
}
