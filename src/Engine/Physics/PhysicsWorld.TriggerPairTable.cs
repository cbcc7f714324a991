namespace Lisvane.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The overlapping trigger pairs, each in a numbered slot. Slots are handed out the way a hash map hands out its
    /// entries (the one freed last first, else the next never used), and the pairs' order is their slots' order, so
    /// a walk over some of them by ascending slot meets those in the order a walk over all of them would. That
    /// order decides which enter is told first.
    /// </summary>
    sealed class TriggerPairTable
    {
        readonly Dictionary<ulong, int> _slots;
        PairState[] _states;
        ulong[] _keys;
        int[] _free;
        int _freeCount;
        // slots handed out at least once; every pair's slot lies below
        int _used;

        public TriggerPairTable(int capacity)
        {
            _slots = new Dictionary<ulong, int>(capacity, KeyHash.Instance);
            _states = new PairState[capacity];
            _keys = new ulong[capacity];
            _free = new int[capacity];
        }

        public int Count => _slots.Count;

        public bool TryGetSlot(ulong key, out int slot) => _slots.TryGetValue(key, out slot);

        public ref PairState this[int slot] => ref _states[slot];

        /// <summary>The pair's key in a slot, 0 for a free one (ids start at 1, so no pair has key 0).</summary>
        public ulong KeyAt(int slot) => _keys[slot];

        /// <summary>A new pair in a cleared slot; the key must not be in the table.</summary>
        public int Add(ulong key)
        {
            int slot;
            if (_freeCount > 0) slot = _free[--_freeCount];
            else
            {
                if (_used == _states.Length) Grow();
                slot = _used++;
            }
            _slots.Add(key, slot);
            _keys[slot] = key;
            return slot;
        }

        public bool Remove(ulong key)
        {
            if (!_slots.Remove(key, out int slot)) return false;
            _states[slot] = default;
            _keys[slot] = 0;
            _free[_freeCount++] = slot;
            return true;
        }

        /// <summary>
        /// A key is two collider ids; the default hash of a 64-bit key folds its halves together, and the ids of
        /// a stage's figures' parts and its volumes come in runs, so many pairs fell on few hashes (on the 16x bush
        /// stage 869 pairs in 99 buckets: long chains at every moved pair's lookup). The key is mixed before its
        /// high bits are taken (699 buckets).
        /// </summary>
        sealed class KeyHash : IEqualityComparer<ulong>
        {
            public static readonly KeyHash Instance = new();
            public bool Equals(ulong a, ulong b) => a == b;
            public int GetHashCode(ulong key) => (int)((key * 0x9E3779B97F4A7C15UL) >> 32);
        }

        void Grow()
        {
            int size = Math.Max(16, _states.Length * 2);
            Array.Resize(ref _states, size);
            Array.Resize(ref _keys, size);
            Array.Resize(ref _free, size);
        }
    }
}
