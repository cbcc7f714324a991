namespace Lisvane.Engine;

/// <summary>A capsule along the local Y axis.</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
    /// <summary>Total height including the caps.</summary>
    public float Height { get; set; } = 2f;
}
