/*
 * Prepares a scene for renderer tests: the base constructor builds the engine, then the settings
 * are reset and the headless renderer is installed on it. The helpers add cameras and coloured
 * meshes, and tests step the engine and read the result from Renderer.
 */
namespace Lisvane.Engine.Tests.Rendering;

/// <summary>A headless engine with the headless renderer installed and default render settings.</summary>
public sealed class RenderFixture : EngineFixture
{
    public RenderFixture(int width = 540, int height = 960) : base(width: width, height: height)
    {
        RenderSettings.Reset();
        Renderer = HeadlessRenderer.Install(Engine);
    }

    public HeadlessRenderer Renderer { get; }

    public Camera Camera(Vector3 position, Vector3? lookAt = null)
    {
        var o = new SceneObject("Camera") { Tag = "MainCamera" };
        o.Transform.Position = position;
        // The position must be set first, because the direction to the target depends on it.
        if (lookAt is { } target) o.Transform.LookAt(target);
        return o.AddComponent<Camera>();
    }

    public MeshRenderer Mesh(PrimitiveMesh mesh, Vector3 position, Color? color = null, Vector3? scale = null, Transform? parent = null)
    {
        var o = new SceneObject(mesh.ToString(), parent);
        o.Transform.Position = position;
        if (scale is { } s) o.Transform.LocalScale = s;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Color = color ?? Color.White;
        return r;
    }

    public override void Dispose()
    {
        // The settings are static and outlast this fixture, so changes must not reach the next
        // test.
        RenderSettings.Reset();
        base.Dispose();
    }
}
