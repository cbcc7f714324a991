namespace Lisvane.Content.Bush;

/// <summary>
/// Sits on the camera's gem holder and keeps it at the depth the pair picks gems up at. A gem taken is moved
/// onto the holder's plane, its place across and up kept: nearer than where it was, it would leap outward and
/// show several times its size at the edge of the picture. At the pick-up depth it stays where it was touched
/// and flies to the counter from there.
/// </summary>
public sealed class GemHolderDepth : Component
{
    /// <summary>Where, from the pair's root, a body part meets a gem: chest high, a stride ahead.</summary>
    public Vector3 pickUp = new(0, 1f, 1.5f);
    public Transform? pair;

    protected override void OnLateUpdate()
    {
        var camera = Transform.Parent;
        if (pair == null || camera == null) return;
        float depth = Vector3.Dot(pair.TransformPoint(pickUp) - camera.Position, camera.Forward);
        // the camera rides on the pair, so this is the same every frame but after an angle change
        if (depth > 0.5f && MathF.Abs(depth - Transform.LocalPosition.Z) > 1e-3f) Transform.LocalPosition = new Vector3(0, 0, depth);
    }
}
