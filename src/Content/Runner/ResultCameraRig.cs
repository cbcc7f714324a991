namespace Lisvane.Content.Runner;

/// <summary>
/// The result camera: when switched on it stands in front of the streamer, looking at it, and sways slowly
/// from side to side. It stays on the streamer's front side, beyond the goal arch the streamer has just
/// reached: a full circle would pass behind the arch and put a post between the camera and the streamer.
/// </summary>
public sealed class ResultCameraRig : Component
{
    public Transform? target;
    public float distance = 6.8f;
    public float height = 2.6f;
    /// <summary>Fastest turn of the sway.</summary>
    public float degreesPerSecond = 14f;
    /// <summary>How far to either side of the streamer's front the sway goes.</summary>
    public float sweepDegrees = 40f;
    float _t;
    Vector3 _front;

    protected override void OnEnable()
    {
        _t = 0;
        _front = Vector3.Zero;
    }

    protected override void OnLateUpdate()
    {
        if (target == null || target.SceneObject.IsDestroyed) return;
        // the front is taken once: the result animations turn the streamer, the arch stays where it is
        if (_front == Vector3.Zero)
        {
            var f = target.Forward;
            f.Y = 0;
            _front = f.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(f);
        }
        _t += Time.DeltaTime;
        float sweep = MathF.Max(1f, sweepDegrees);
        float angle = sweep * MathF.Sin(_t * degreesPerSecond / sweep);
        var facing = Vector3.Transform(_front, MathUtil.Yaw(angle));
        var focus = target.Position + new Vector3(0, 1.1f, 0);
        var pos = target.Position + facing * distance + new Vector3(0, height, 0);
        Transform.SetPositionAndRotation(pos, MathUtil.LookRotation(focus - pos));
    }
}
