namespace Lisvane.Content.Runner;

/// <summary>
/// Steps every bobbing pick-up of an engine in one pass (frame step 6, after the per-frame calls and before the
/// camera follows). A course has hundreds of them and most are out of reach, where a pick-up only runs its clock on:
/// the pass keeps each one's clock, its owed turn and where it stands in arrays, so a far one costs a few adds and is
/// not read at all; one within reach steps as a pick-up does.
/// </summary>
internal sealed class BobberSet : IFrameSystem
{
    Bobber?[] _items = new Bobber?[64];
    Vector3[] _at = new Vector3[64];
    float[] _clock = new float[64];
    float[] _owed = new float[64];
    float[] _turnSpeed = new float[64];
    int _count;
    int _recheck;

    /// <summary>A far pick-up's place is read again this often (in frames): a course object does not move.</summary>
    const int RecheckEvery = 32;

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
            Array.Resize(ref _at, n);
            Array.Resize(ref _clock, n);
            Array.Resize(ref _owed, n);
            Array.Resize(ref _turnSpeed, n);
        }
        int i = _count++;
        _items[i] = b;
        _at[i] = b.Transform.Position;
        _turnSpeed[i] = b.degreesPerSecond;
        _clock[i] = b._t;
        _owed[i] = b._owedDegrees;
        return i;
    }

    public void Remove(int i)
    {
        var leaving = _items[i]!;
        leaving._t = _clock[i];
        leaving._owedDegrees = _owed[i];
        int last = --_count;
        if (i != last)
        {
            var moved = _items[last]!;
            _items[i] = moved;
            _at[i] = _at[last];
            _clock[i] = _clock[last];
            _owed[i] = _owed[last];
            _turnSpeed[i] = _turnSpeed[last];
            moved._setIndex = i;
        }
        _items[last] = null;
    }

    public ref float Clock(int i) => ref _clock[i];
    public ref float Owed(int i) => ref _owed[i];

    public void Step(EngineCore engine)
    {
        if (_count == 0) return;
        float dt = engine.Clock.DeltaTime;
        var eye = Camera.Main;
        bool seen = eye != null;
        var eyeAt = seen ? eye!.Transform.Position : default;
        float reach2 = Bobber.Reach * Bobber.Reach;
        int recheck = _recheck++ % RecheckEvery;
        for (int i = 0; i < _count; i++)
        {
            if (seen && Vector3.DistanceSquared(eyeAt, _at[i]) > reach2 && i % RecheckEvery != recheck)
            {
                // what a pick-up out of reach does in its frame, without reading it
                _clock[i] += dt;
                _owed[i] += _turnSpeed[i] * dt;
                continue;
            }
            var b = _items[i]!;
            b.Step(dt, eye, eyeAt);
            _at[i] = b.Transform.Position;
            _turnSpeed[i] = b.degreesPerSecond;
        }
    }
}
