namespace Lisvane.Engine.Tests.Rendering;

public sealed class DetailGroupTests : IDisposable
{
    readonly RenderFixture _f = new();

    public void Dispose() => _f.Dispose();

    // 960 px tall under a 60-degree view: 831 px per unit at depth 1, so a ball of radius 1 is 40 px at 20.8 units
    [Theory]
    [InlineData(new[] { 10f }, false)]
    [InlineData(new[] { 30f }, true)]
    [InlineData(new[] { 100f, 20f }, true)]   // coming back, it keeps the stand-ins a little longer
    [InlineData(new[] { 100f, 19f }, false)]
    [InlineData(new[] { 10f, 21.5f }, true)]
    public void StandIns_ReplaceTheNearParts_WhileTheGroupIsSmallOnScreen(float[] distances, bool far)
    {
        var cam = _f.Camera(Vector3.Zero);
        var root = new SceneObject("Cluster");
        var group = root.AddComponent<DetailGroup>();
        group.Centre = new Vector3(0, 0.5f, 0);
        group.Radius = 1f;
        group.FarPixelRadius = 40f;
        var a = _f.Mesh(PrimitiveMesh.Sphere, new Vector3(-0.3f, 0.5f, 0), parent: root.Transform);
        var b = _f.Mesh(PrimitiveMesh.Sphere, new Vector3(0.3f, 0.5f, 0), parent: root.Transform);
        var blob = _f.Mesh(PrimitiveMesh.Sphere, new Vector3(0, 0.5f, 0), parent: root.Transform);
        var always = _f.Mesh(PrimitiveMesh.Box, new Vector3(0, -0.5f, 0), parent: root.Transform);
        group.AddNear(a);
        group.AddNear(b);
        group.AddFar(blob);
        foreach (var d in distances)
        {
            cam.Transform.Position = new Vector3(0, 0.5f, -d);
            _f.Step();
        }
        Check();
        // standing still a few frames files the parts in the ground grid, which the queue reads apart
        _f.Step(4);
        Assert.NotNull(a._gridCell);
        Assert.NotNull(blob._gridCell);
        Check();

        // a group switched off shows its near parts at any size; the objects themselves were never touched
        group.Enabled = false;
        _f.Step();
        Assert.True(_f.Renderer.WasDrawn(a) && _f.Renderer.WasDrawn(b) && !_f.Renderer.WasDrawn(blob));
        Assert.True(blob.SceneObject.ActiveSelf && blob.Enabled);

        void Check()
        {
            Assert.Equal(far, group.ShowsFar);
            Assert.Equal(!far, _f.Renderer.WasDrawn(a) && _f.Renderer.WasDrawn(b));
            Assert.Equal(far, _f.Renderer.WasDrawn(blob));
            Assert.True(_f.Renderer.WasDrawn(always));
            Assert.Equal(far ? 2 : 3, _f.Renderer.LastFrame.ObjectsDrawn);
        }
    }
}
