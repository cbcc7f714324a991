/*
 * Turns a local size into one Jitter2 box; a new size marks the attached body dirty, and the
 * world's sync then calls BuildShapes.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Lisvane.Engine;

public sealed class BoxCollider : Collider
{
    Vector3 _size = Vector3.One;

    /// <summary>Full extents in local units (scaled by the transform).</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            if (_size == value) return;
            _size = value;
            ShapeChanged();
        }
    }

    internal override void BuildShapes(List<RigidBodyShape> into, in Matrix4x4 toBody, Quaternion rotation, Vector3 scale)
    {
        // Mirroring keeps extents positive: size 1 at scale -2 gives 2.
        var s = Vector3.Abs(_size * scale);
        s = Vector3.Max(s, new Vector3(ShapeMath.MinExtent));
        AddPlaced(into, new ColliderBoxShape(this, s), toBody, rotation);
    }
}
