namespace Lisvane.Engine;

/// <summary>Feeds finger events into the frame's input (frame step 2): the window, a script, or a test.</summary>
public interface IInputSource
{
    /// <summary>Report this frame's downs, moves and ups to <paramref name="sink"/>.</summary>
    void Poll(long frame, InputState sink);

    /// <summary>
    /// Whether this source alone moves finger 0 while it is installed (a script playing a run): the primary pointer
    /// events and the hover of other sources, such as the window's mouse, are then ignored.
    /// </summary>
    bool OwnsPrimaryPointer => false;
}
