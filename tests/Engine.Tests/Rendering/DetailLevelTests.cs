namespace Lisvane.Engine.Tests.Rendering;

public sealed class DetailLevelTests : IDisposable
{
    readonly RenderFixture _f = new();

    public void Dispose() => _f.Dispose();

    // 831 px per unit at depth 1 (960 px under a 60-degree view); levels: 0 from 40 px of radius, 1 from 14, 2 from 7,
    // 3 from 3.5, 4 below. A long part is cut for its width: its ends and sides have that radius.
    [Theory]
    [InlineData(PrimitiveMesh.Sphere, 0.5f, 0.5f, 4f, 0)]      // 52 px
    [InlineData(PrimitiveMesh.Sphere, 0.5f, 0.5f, 20f, 2)]     // 10 px
    [InlineData(PrimitiveMesh.Capsule, 0.15f, 0.5f, 4f, 1)]    // 16 px wide radius, 73 px of bounding radius
    [InlineData(PrimitiveMesh.Capsule, 0.15f, 0.5f, 10f, 3)]   // 6.2 px
    [InlineData(PrimitiveMesh.Cylinder, 0.28f, 3f, 12f, 2)]    // a trunk: 9.7 px of radius against 147 px of bounding radius
    [InlineData(PrimitiveMesh.Cylinder, 2f, 0.05f, 12f, 0)]    // a wide disc keeps its fine outline: 69 px
    public void RoundMeshes_AreCutForTheRadiusOfTheirOutline(PrimitiveMesh mesh, float width, float height, float distance, int level)
    {
        var cam = _f.Camera(Vector3.Zero);
        cam.ClearMode = CameraClearMode.SolidColor;
        _f.Mesh(mesh, new Vector3(0, 0, distance), scale: new Vector3(width, height, width));
        _f.Step();
        var q = _f.Renderer.Queue;
        Assert.Equal(1, q.BatchCount);
        Assert.Equal(PrimitiveMeshes.Slot(mesh, height / width) + level, q.Batches[0].Slot);
    }
}
