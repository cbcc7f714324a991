namespace Lisvane.Content.Runner;

/// <summary>
/// Steps every bobbing pick-up of an engine in one pass (frame step 6, after the per-frame calls and before the
/// camera follows). A course has hundreds of them and most are out of reach, where a pick-up only runs its clock on:
/// the pass keeps each one's clock, its owed turn and where it stands side by side in one slot, so a far one costs a
/// few adds and is not read at all; one within reach steps as a pick-up does. Most of a long course lies far beyond
/// reach: a pick-up's distance from a reference point near the camera, less the reach, says how far the camera may
/// go from that point before the pick-up can come within reach, so while it has not gone that far one compare tells
/// it is out.
/// </summary>
internal sealed class BobberSet : IFrameSystem
{
    struct Slot
    {
        public float Clock;
        public float Owed;
        public float TurnSpeed;
        // how far the camera may go from the reference point before the pick-up can be in reach (below zero: now)
        public float Clear;
        // the transform's version when its place was read
        public uint Version;
    }

    Bobber?[] _items = new Bobber?[64];
    Transform?[] _transforms = new Transform?[64];
    Vector3[] _at = new Vector3[64];
    Slot[] _slots = new Slot[64];
    int _count;
    int _recheck;
    Vector3 _origin;
    bool _hasOrigin;

    /// <summary>A far pick-up's transform is looked at this often (in frames): a course object does not move, and one
    /// that did is read again.</summary>
    const int RecheckEvery = 32;
    /// <summary>How far the camera goes from the reference point before the point is moved to the camera.</summary>
    const float OriginMove = 60f;
    /// <summary>Room for the rounding of the distances, far more than it can be at a course's size.</summary>
    const float Slack = 1f;

    public static BobberSet Of(EngineCore engine) => engine.GetService(static e =>
    {
        var set = new BobberSet();
        e.AddSystem(FramePhase.Continuations, set);
        return set;
    });

    public int Add(Bobber b)
    {
        if (_count == _items.Length)
        {
            int n = _items.Length * 2;
            Array.Resize(ref _items, n);
            Array.Resize(ref _transforms, n);
            Array.Resize(ref _at, n);
            Array.Resize(ref _slots, n);
        }
        int i = _count++;
        _items[i] = b;
        _transforms[i] = b.Transform;
        _at[i] = b.Transform.Position;
        _slots[i] = new Slot { Clock = b._t, Owed = b._owedDegrees, TurnSpeed = b.degreesPerSecond, Clear = ClearOf(_at[i]), Version = b.Transform.Version };
        return i;
    }

    public void Remove(int i)
    {
        var leaving = _items[i]!;
        leaving._t = _slots[i].Clock;
        leaving._owedDegrees = _slots[i].Owed;
        int last = --_count;
        if (i != last)
        {
            var moved = _items[last]!;
            _items[i] = moved;
            _transforms[i] = _transforms[last];
            _at[i] = _at[last];
            _slots[i] = _slots[last];
            moved._setIndex = i;
        }
        _items[last] = null;
        _transforms[last] = null;
    }

    float ClearOf(Vector3 at) => _hasOrigin ? Vector3.Distance(_origin, at) - Bobber.Reach - Slack : float.NegativeInfinity;

    public ref float Clock(int i) => ref _slots[i].Clock;
    public ref float Owed(int i) => ref _slots[i].Owed;

    public void Step(EngineCore engine)
    {
        if (_count == 0) return;
        float dt = engine.Clock.DeltaTime;
        var eye = Camera.Main;
        bool seen = eye != null;
        var eyeAt = seen ? eye!.Transform.Position : default;
        int recheck = _recheck++ % RecheckEvery;
        if (!seen)
        {
            for (int i = 0; i < _count; i++) StepOne(i, dt, null, eyeAt);
            return;
        }
        float gone = _hasOrigin ? Vector3.Distance(_origin, eyeAt) : float.PositiveInfinity;
        if (gone > OriginMove)
        {
            _origin = eyeAt;
            _hasOrigin = true;
            for (int i = 0; i < _count; i++) _slots[i].Clear = ClearOf(_at[i]);
            gone = 0;
        }
        float reach2 = Bobber.Reach * Bobber.Reach;
        var slots = _slots;
        var at = _at;
        var transforms = _transforms;
        int count = _count;
        for (int i = 0; i < count; i++)
        {
            ref var s = ref slots[i];
            // clear of reach by the bound, or else by the distance itself: the same pick-ups as the distance alone;
            // now and then one's transform is looked at, and one that has moved steps and is read again
            if ((s.Clear > gone || Vector3.DistanceSquared(eyeAt, at[i]) > reach2)
                && (i % RecheckEvery != recheck || transforms[i]!.Version == s.Version))
            {
                // what a pick-up out of reach does in its frame, without reading it
                s.Clock += dt;
                s.Owed += s.TurnSpeed * dt;
                continue;
            }
            StepOne(i, dt, eye, eyeAt);
        }
    }

    void StepOne(int i, float dt, Camera? eye, Vector3 eyeAt)
    {
        var b = _items[i]!;
        b.Step(dt, eye, eyeAt);
        var t = b.Transform;
        var at = t.Position;
        _at[i] = at;
        ref var s = ref _slots[i];
        s.TurnSpeed = b.degreesPerSecond;
        s.Clear = ClearOf(at);
        s.Version = t.Version;
    }
}
