namespace Lisvane.Content.Bush;

/// <summary>
/// Keeps the touch surface square in front of the game camera, after the frame's animation has moved it. The
/// surface stands apart from the character (it is no body part of it), nearer than anything the rays could
/// otherwise meet first: the pair, the ground below the view's lower edge.
/// </summary>
public sealed class TouchFollow : Component
{
    public Transform? cameraTransform;
    public float distance = 4.5f;

    protected override void OnFirstFrame() => Follow();

    protected override void OnLateUpdate() => Follow();

    void Follow()
    {
        if (cameraTransform == null || cameraTransform.SceneObject.IsDestroyed) return;
        var rot = cameraTransform.Rotation;
        Transform.SetPositionAndRotation(cameraTransform.Position + Vector3.Transform(Vector3.UnitZ, rot) * distance, rot);
    }
}
