/*
 * Builds one sphere from a local radius and the given scale, and reports radius changes through
 * ShapeChanged.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Lisvane.Engine;

public sealed class SphereCollider : Collider
{
    float _radius = 0.5f;

    /// <summary>Radius in local units, scaled by the largest axis of the transform's scale.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            if (_radius == value) return;
            _radius = value;
            ShapeChanged();
        }
    }

    internal override void BuildShapes(List<RigidBodyShape> into, in Matrix4x4 toBody, Quaternion rotation, Vector3 scale)
    {
        // Signs are dropped and the largest axis wins: radius 0.5 at scale (1, -3, 2) gives 1.5,
        // while a zero radius becomes 0.001.
        float r = MathF.Max(MathF.Abs(_radius) * ShapeMath.MaxAbs(scale), ShapeMath.MinExtent);
        AddPlaced(into, new ColliderSphereShape(this, r), toBody, rotation);
    }
}
