namespace Lisvane.Content.Runner;

/// <summary>
/// Keeps the camera behind and above its target, following its heading through the turns, looking a little
/// ahead of it. Late in the frame, after the walk and the turn tweens have moved the target.
/// </summary>
public sealed class FollowCamera : Component
{
    public Transform? target;
    public float back = 8.5f;
    public float height = 7.5f;
    public float lookAhead = 6f;
    public float lookHeight = 0.6f;
    /// <summary>How fast the camera closes on its place (per second).</summary>
    public float positionSharpness = 9f;
    public float rotationSharpness = 7f;
    bool _placed;

    protected override void OnLateUpdate()
    {
        if (target == null || target.SceneObject.IsDestroyed) return;
        var heading = target.Forward;
        heading.Y = 0;
        if (heading.LengthSquared() < 1e-6f) heading = Vector3.UnitZ;
        heading = Vector3.Normalize(heading);
        var p = target.Position;
        var want = p - heading * back + new Vector3(0, height, 0);
        var look = MathUtil.LookRotation(p + heading * lookAhead + new Vector3(0, lookHeight, 0) - want);
        var t = Transform;
        if (!_placed)
        {
            t.SetPositionAndRotation(want, look);
            _placed = true;
            return;
        }
        float dt = Time.DeltaTime;
        t.Position = Vector3.Lerp(t.Position, want, 1f - MathF.Exp(-positionSharpness * dt));
        t.Rotation = Quaternion.Slerp(t.Rotation, look, 1f - MathF.Exp(-rotationSharpness * dt));
    }
}
