namespace Lisvane.Content.Runner;

/// <summary>Turns its object about the vertical and bobs it up and down: a pick-up asking to be taken.</summary>
public sealed class Bobber : Component
{
    public float degreesPerSecond = 120f;
    public float height = 0.15f;
    public float speed = 3f;
    Vector3 _rest;
    float _t;
    float _owedDegrees;

    /// <summary>Beyond this distance from the camera a course's decoration holds still (it is a speck in the fog); its
    /// clock runs on, so it is where it should be when it comes nearer.</summary>
    public const float Reach = 150f;

    protected override void OnCreate() => _rest = Transform.LocalPosition;

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        _t += dt;
        var t = Transform;
        var eye = Camera.Main;
        if (eye != null && Vector3.DistanceSquared(eye.Transform.Position, t.Position) > Reach * Reach)
        {
            _owedDegrees += degreesPerSecond * dt;
            return;
        }
        t.LocalPosition = _rest + new Vector3(0, height * MathF.Sin(_t * speed), 0);
        t.LocalRotation = t.LocalRotation * MathUtil.Yaw(degreesPerSecond * dt + _owedDegrees);
        _owedDegrees = 0;
    }
}
