using System.Numerics;

namespace Lisvane.Engine;

/// <summary>Makes an object's colliders one physics body. Dynamic bodies are moved by the simulation; kinematic ones follow the transform.</summary>
public sealed class Rigidbody : Component
{
    public bool IsKinematic { get; set; }
    public bool UseGravity { get; set; } = true;
    public float Mass { get; set; } = 1f;
    public Vector3 Velocity { get; set; }
    public Vector3 AngularVelocity { get; set; }
}
