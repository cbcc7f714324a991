namespace Lisvane.Engine;

/// <summary>
/// A source whose events an <see cref="InputRecorder"/> sees: the window's mouse, keys and pad, or a script.
/// Sources that make their events from the game's state (a built-in player, keys dragging a finger) are left
/// unwrapped, since a replay makes those again.
/// </summary>
public sealed class RecordingInputSource : IInputSource
{
    public RecordingInputSource(IInputSource inner, InputRecorder recorder)
    {
        Inner = inner ?? throw new ArgumentNullException(nameof(inner));
        Recorder = recorder ?? throw new ArgumentNullException(nameof(recorder));
    }

    public IInputSource Inner { get; }
    public InputRecorder Recorder { get; }

    public bool OwnsPrimaryPointer => Inner.OwnsPrimaryPointer;

    public void Poll(long frame, InputState sink)
    {
        Recorder.Frame = frame;
        sink.Recorder = Recorder;
        try { Inner.Poll(frame, sink); }
        finally { sink.Recorder = null; }
    }
}
