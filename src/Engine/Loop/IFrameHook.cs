namespace Lisvane.Engine;

/// <summary>
/// Something a host runs around each frame of a <see cref="FrameLoop"/>: a deep link to deliver, a screenshot,
/// a frame-time record. Both calls do nothing unless implemented; an exception is logged and the loop goes on.
/// </summary>
public interface IFrameHook
{
    /// <summary>Before the engine steps (after the presenter agreed to a frame and web requests were waited for).</summary>
    void BeforeFrame(FrameLoop loop) { }

    /// <summary>After the frame was shown, with its times.</summary>
    void AfterFrame(FrameLoop loop, in FrameSample sample) { }
}
