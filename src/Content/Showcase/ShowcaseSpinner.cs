namespace Lisvane.Content.Showcase;

/// <summary>Turns a showcase coin about the world's up axis.</summary>
public sealed class ShowcaseSpinner : Component
{
    public float DegreesPerSecond = 120f;

    protected override void OnUpdate() =>
        Transform.Rotation = MathUtil.Yaw(DegreesPerSecond * Time.DeltaTime) * Transform.Rotation;
}
