namespace Lisvane.Content.Runner;

/// <summary>Turns its object about the vertical and bobs it up and down: a pick-up asking to be taken.</summary>
public sealed class Bobber : Component
{
    public float degreesPerSecond = 120f;
    public float height = 0.15f;
    public float speed = 3f;
    Vector3 _rest;
    // the clock and the owed turn while it is off; the set keeps them while it is on
    internal float _t;
    internal float _owedDegrees;
    BobberSet? _set;
    internal int _setIndex = -1;
    bool _started;

    /// <summary>Beyond this distance from the camera a course's decoration holds still (it is a speck in the fog); its
    /// clock runs on, so it is where it should be when it comes nearer.</summary>
    public const float Reach = 150f;

    protected override void OnCreate() => _rest = Transform.LocalPosition;

    // stepped by the engine's set of pick-ups from its first frame on, while it is on
    protected override void OnFirstFrame()
    {
        _started = true;
        Join();
    }

    protected override void OnEnable()
    {
        if (_started) Join();
    }

    protected override void OnDisable() => Leave();

    protected override void OnDestroy() => Leave();

    void Join()
    {
        if (_setIndex >= 0) return;
        var engine = EngineCore.Current;
        if (engine == null) return;
        _set = BobberSet.Of(engine);
        _setIndex = _set.Add(this);
    }

    void Leave()
    {
        if (_setIndex < 0 || _set == null) return;
        _set.Remove(_setIndex);
        _setIndex = -1;
    }

    internal void Step(float dt, Camera? eye, Vector3 eyeAt)
    {
        ref float clock = ref _set!.Clock(_setIndex);
        ref float owed = ref _set.Owed(_setIndex);
        clock += dt;
        var t = Transform;
        if (eye != null && Vector3.DistanceSquared(eyeAt, t.Position) > Reach * Reach)
        {
            owed += degreesPerSecond * dt;
            return;
        }
        t.LocalPosition = _rest + new Vector3(0, height * MathF.Sin(clock * speed), 0);
        t.LocalRotation = t.LocalRotation * MathUtil.Yaw(degreesPerSecond * dt + owed);
        owed = 0;
    }
}
