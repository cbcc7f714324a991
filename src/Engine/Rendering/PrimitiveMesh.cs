namespace Lisvane.Engine;

/// <summary>
/// The shared unit meshes. Each fills a 1 x 1 x 1 box centred on the origin (the plane is 1 x 1 in XZ, facing
/// +Y); the transform's scale stretches that box. A capsule keeps round ends under any scale: scaled
/// (0.5, 1.5, 0.5) it is 0.5 wide and 1.5 tall; with equal scales it is a sphere.
/// </summary>
public enum PrimitiveMesh
{
    Box = 0,
    Sphere = 1,
    Capsule = 2,
    Cylinder = 3,
    Plane = 4,
    Cone = 5,
}
