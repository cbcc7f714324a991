namespace Lisvane.Engine;

public enum CameraClearMode
{
    /// <summary>Clears to <see cref="Camera.BackgroundColor"/>.</summary>
    SolidColor = 0,
    /// <summary>Clears to the gradient sky of <see cref="RenderSettings"/>.</summary>
    Skybox = 1,
    /// <summary>Clears depth only (an overlay camera).</summary>
    DepthOnly = 2,
}
