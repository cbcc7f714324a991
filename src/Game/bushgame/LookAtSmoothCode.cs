/// <summary>
/// Turns its object toward <see cref="lookTransform"/> a little every frame: by the factor frame time ×
/// <see cref="time"/> of the remaining angle. Without a target the rotation stays as it is.
/// </summary>
public sealed class LookAtSmoothCode : Component
{
    /// <summary>Turning rate.</summary>
    public float time = 1f;

    public Transform? lookTransform;

    protected override void OnUpdate()
    {
        if (lookTransform == null || lookTransform.SceneObject.IsDestroyed) return;
        var dir = lookTransform.Position - Transform.Position;
        // on top of the target there is no direction to look in
        if (dir.LengthSquared() < 1e-12f) return;
        var to = MathUtil.LookRotation(dir, Vector3.UnitY);
        Transform.Rotation = MathUtil.Slerp(Transform.Rotation, to, Time.DeltaTime * time);
    }
}
