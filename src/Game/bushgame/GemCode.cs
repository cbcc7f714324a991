/// <summary>
/// The root of a gem. Once collected it glides its visible child "Gem" toward <see cref="objectTarget"/> every
/// frame, and keeps following the target wherever it goes.
/// </summary>
public sealed class GemCode : Component
{
    /// <summary>The smoothing time is this many frames' time (about 0.25 s at 60 frames per second).</summary>
    public const float SPEED = 15f;

    /// <summary>The child that flies to the counter.</summary>
    public const string PartName = "Gem";

    /// <summary>The running velocity of the smoothing.</summary>
    public Vector3 velocity_for_position;

    public SceneObject? objectTarget;

    /// <summary>False until collected.</summary>
    public bool target;

    Transform? _gem;

    public void setTarget(SceneObject objectTarget)
    {
        this.objectTarget = objectTarget;
        target = true;
    }

    protected override void OnUpdate()
    {
        if (!target || objectTarget == null || objectTarget.IsDestroyed) return;
        _gem ??= Transform.Find(PartName);
        if (_gem == null) return;
        float dt = Time.DeltaTime;
        _gem.Position = MathUtil.SmoothDamp(_gem.Position, objectTarget.Transform.Position, ref velocity_for_position, dt * SPEED, dt);
    }
}
