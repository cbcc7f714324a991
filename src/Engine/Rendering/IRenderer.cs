namespace Lisvane.Engine;

/// <summary>
/// Draws the frame in frame step 9: cameras by depth (3D), then the UI layer. Installed once per engine as a
/// system of <see cref="FramePhase.Render"/>; find it with <c>engine.GetSystem&lt;IRenderer&gt;()</c>.
/// </summary>
public interface IRenderer : IFrameSystem
{
    /// <summary>The last finished frame.</summary>
    RenderStats LastFrame { get; }
}
