namespace Lisvane.Content.Runner;

/// <summary>
/// A screen label pinned to a point of the world (a gate's caption): placed every frame at the point's
/// projection through the main camera, scaled with distance, hidden behind the camera, far away, or when the
/// object it belongs to is switched off.
/// </summary>
public sealed class WorldLabel : Component
{
    public Transform? anchor;
    public Vector3 offset;
    /// <summary>The label is hidden while this object is off (the gate pair after a pass).</summary>
    public SceneObject? owner;
    public SceneObject? content;
    public float referenceDistance = 12f;
    public float maxDistance = 60f;
    Camera? _cam;

    protected override void OnLateUpdate()
    {
        if (anchor == null || content == null) return;
        bool ownerOn = owner == null || owner.ActiveInHierarchy;
        _cam ??= Camera.Main;
        if (!ownerOn || _cam == null)
        {
            Show(false);
            return;
        }
        var screen = _cam.WorldToScreenPoint(anchor.Position + offset);
        if (screen.Z < 1f || screen.Z > maxDistance)
        {
            Show(false);
            return;
        }
        Show(true);
        Transform.Position = new Vector3(screen.X, screen.Y, 0);
        float s = Math.Clamp(referenceDistance / screen.Z, 0.35f, 1.4f);
        Transform.LocalScale = new Vector3(s, s, 1);
    }

    void Show(bool on)
    {
        if (content!.ActiveSelf != on) content.SetActive(on);
    }
}
