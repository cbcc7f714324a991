namespace Lisvane.Content.Runner;

/// <summary>The result camera: when switched on it stands in front of the streamer, looking at it, and circles it slowly.</summary>
public sealed class ResultCameraRig : Component
{
    public Transform? target;
    public float distance = 6.8f;
    public float height = 2.6f;
    public float degreesPerSecond = 14f;
    float _angle;

    protected override void OnEnable() => _angle = 0;

    protected override void OnLateUpdate()
    {
        if (target == null || target.SceneObject.IsDestroyed) return;
        _angle += degreesPerSecond * Time.DeltaTime;
        var facing = Vector3.Transform(target.Forward, MathUtil.Yaw(_angle));
        facing.Y = 0;
        if (facing.LengthSquared() < 1e-6f) facing = Vector3.UnitZ;
        facing = Vector3.Normalize(facing);
        var focus = target.Position + new Vector3(0, 1.1f, 0);
        var pos = target.Position + facing * distance + new Vector3(0, height, 0);
        Transform.SetPositionAndRotation(pos, MathUtil.LookRotation(focus - pos));
    }
}
