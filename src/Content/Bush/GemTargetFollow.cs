namespace Lisvane.Content.Bush;

/// <summary>
/// Sits on the point collected gems fly to, before the game camera. The gem counter is laid out on the
/// canvas, wherever the screen's shape puts it; this keeps the point under the counter's icon end, at the
/// depth the collected gems are held at, so they fly into the counter on every screen.
/// </summary>
public sealed class GemTargetFollow : Component
{
    public Camera? view;
    public RectTransform? counter;
    /// <summary>Where on the counter (0..1 across, 0..1 up) the gems gather.</summary>
    public Vector2 at = new(0.2f, 0.5f);
    /// <summary>Distance before the camera.</summary>
    public float depth = 2f;

    protected override void OnLateUpdate()
    {
        if (view == null || counter == null || counter.SceneObject.IsDestroyed) return;
        var r = counter.ScreenRect;
        var screen = new Vector3(r.X + r.Width * at.X, r.Y + r.Height * at.Y, depth);
        Transform.Position = view.ScreenToWorldPoint(screen);
    }
}
