namespace Lisvane.Engine;

/// <summary>The shared unit meshes (each fits a 1 x 1 x 1 box centred on the origin; the plane is 1 x 1 in XZ).</summary>
public enum PrimitiveMesh
{
    Box = 0,
    Sphere = 1,
    Capsule = 2,
    Cylinder = 3,
    Plane = 4,
    Cone = 5,
}
