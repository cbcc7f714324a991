using System.Numerics;

namespace Lisvane.Engine;

public sealed class BoxCollider : Collider
{
    /// <summary>Full extents in local units (scaled by the transform).</summary>
    public Vector3 Size { get; set; } = Vector3.One;
}
