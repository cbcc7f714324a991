using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Lisvane.Engine;

/// <summary>A capsule along the local Y axis.</summary>
public sealed class CapsuleCollider : Collider
{
    float _radius = 0.5f;
    float _height = 2f;

    /// <summary>Radius in local units, scaled by the larger of the X and Z scale.</summary>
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

    /// <summary>Total height including the caps, scaled by the Y scale; a height below twice the radius makes a sphere.</summary>
    public float Height
    {
        get => _height;
        set
        {
            if (_height == value) return;
            _height = value;
            ShapeChanged();
        }
    }

    internal override void BuildShapes(List<RigidBodyShape> into, in Matrix4x4 toBody, Quaternion rotation, Vector3 scale)
    {
        float r = MathF.Max(MathF.Abs(_radius) * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)), ShapeMath.MinExtent);
        float h = MathF.Abs(_height * scale.Y);
        AddPlaced(into, new ColliderCapsuleShape(this, r, MathF.Max(0f, h - 2f * r)), toBody, rotation);
    }
}
