namespace Lisvane.Engine;

/// <summary>
/// What shows a <see cref="FrameLoop"/>'s frames: a window. Headless loops have none (the headless renderer
/// runs as a render system inside the frame).
/// </summary>
public interface IFramePresenter
{
    /// <summary>The person asked to close: the loop ends before the next frame.</summary>
    bool CloseRequested { get; }

    /// <summary>Before a frame: false when there is nothing to show (minimised); the loop then runs no frame.</summary>
    bool BeginFrame(FrameLoop loop);

    /// <summary>After the engine's step: finish the picture (and capture it) before it is shown.</summary>
    void Draw(FrameLoop loop);

    /// <summary>Shows the picture (swaps buffers, waits for the frame slot).</summary>
    void Present(FrameLoop loop);
}
