namespace Lisvane.Engine;

/// <summary>What one frame drew (all cameras together).</summary>
public struct RenderStats
{
    /// <summary>Draw calls issued or, headless, that would be issued: mesh batches, sky, shadows, particles, UI.</summary>
    public int DrawCalls;
    /// <summary>Draw calls of the 3D pass alone.</summary>
    public int SceneDrawCalls;
    /// <summary>Mesh renderers drawn (once per camera that saw them).</summary>
    public int ObjectsDrawn;
    /// <summary>Mesh renderers left out: outside the view, beyond the fog, or on a layer the camera skips.</summary>
    public int ObjectsCulled;
    public int Particles;
    public int BlobShadows;
    public int Cameras;
    /// <summary>Painter calls of the UI pass (rectangles, sprites, text runs).</summary>
    public int UiCommands;
}
