namespace Lisvane.Engine;

/// <summary>
/// Replays a recorded window's size and focus changes onto the engine, each before the frame it came in, as the
/// window itself applies them before a frame.
/// </summary>
public sealed class WindowEventReplay : IFrameHook
{
    /// <summary>A change of the window: "resize" (with the size), "pause" or "resume", before <paramref name="Frame"/>.</summary>
    public readonly record struct Change(long Frame, string Type, int Width, int Height);

    readonly Change[] _changes;
    int _next;

    public WindowEventReplay(IEnumerable<Change> changes)
    {
        _changes = changes.OrderBy(c => c.Frame).ToArray();
    }

    void IFrameHook.BeforeFrame(FrameLoop loop)
    {
        var engine = loop.Engine;
        long frame = engine.FrameCount + 1;
        while (_next < _changes.Length && _changes[_next].Frame <= frame)
        {
            var c = _changes[_next++];
            switch (c.Type)
            {
                case "resize": engine.SetScreenSize(c.Width, c.Height); break;
                case "pause": engine.SetPaused(true); break;
                case "resume": engine.SetPaused(false); break;
            }
        }
    }
}
