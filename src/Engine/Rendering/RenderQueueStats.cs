/*
 * Counts what one camera's built queue draws and adds it to a frame's running totals.
 */
namespace Lisvane.Engine;

/// <summary>How many draws a built queue costs; the one rule both renderers count by.</summary>
internal static class RenderQueueStats
{
    /// <summary>
    /// All shadows together add one draw, as do all particles: 5 batches, 30 shadows and a skybox
    /// make 7.
    /// </summary>
    public static int SceneDrawCalls(RenderQueue q, Camera camera) =>
        q.BatchCount + (q.ShadowCount > 0 ? 1 : 0) + (q.ParticleCount > 0 ? 1 : 0) + (camera.ClearMode == CameraClearMode.Skybox ? 1 : 0);

    /// <summary>
    /// Only adds, so an object two cameras see counts twice.
    /// </summary>
    public static void Add(ref RenderStats stats, RenderQueue q, Camera camera)
    {
        int draws = SceneDrawCalls(q, camera);
        stats.Cameras++;
        stats.SceneDrawCalls += draws;
        stats.DrawCalls += draws;
        stats.ObjectsDrawn += q.VisibleCount;
        stats.ObjectsCulled += q.CulledCount;
        stats.Particles += q.ParticleCount;
        stats.BlobShadows += q.ShadowCount;
    }
}
