namespace Lisvane.Content.Runner;

/// <summary>Turns its object about the vertical and bobs it up and down: a pick-up asking to be taken.</summary>
public sealed class Bobber : Component
{
    public float degreesPerSecond = 120f;
    public float height = 0.15f;
    public float speed = 3f;
    Vector3 _rest;
    float _t;

    protected override void OnCreate() => _rest = Transform.LocalPosition;

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        _t += dt;
        var t = Transform;
        t.LocalPosition = _rest + new Vector3(0, height * MathF.Sin(_t * speed), 0);
        t.LocalRotation = t.LocalRotation * MathUtil.Yaw(degreesPerSecond * dt);
    }
}
