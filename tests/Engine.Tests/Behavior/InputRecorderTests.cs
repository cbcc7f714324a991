using System.Numerics;

namespace Lisvane.Engine.Tests.Behavior;

/// <summary>What a recording keeps of a run's input, and that the file it writes plays back the same input.</summary>
public sealed class InputRecorderTests : IDisposable
{
    readonly EngineFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>A window-like source: each frame reports what a polled mouse, keyboard and pad would.</summary>
    sealed class Polled(Action<long, InputState> poll) : IInputSource
    {
        public void Poll(long frame, InputState sink) => poll(frame, sink);
    }

    static void Window(long frame, InputState s)
    {
        // a pad and a mouse polled every frame repeat their state: only changes may be kept
        s.KeyUp(Key.PadA);
        s.Stick(0);
        s.Hover(new Vector2(10, 10));
        if (frame == 2) s.KeyDown(Key.Left);
        if (frame == 3) s.KeyDown(Key.Left);
        if (frame == 4)
        {
            s.KeyUp(Key.Left);
            s.FingerDown(0, new Vector2(20, 30));
            s.FingerMove(0, new Vector2(20, 30));
        }
        if (frame == 5) s.FingerMove(0, new Vector2(40, 30));
        if (frame == 6) s.FingerUp(0, new Vector2(40, 30));
    }

    [Fact]
    public void Recorder_KeepsTheChangesOnly_AndItsFilePlaysTheSameInputBack()
    {
        var recorder = new InputRecorder(_f.Engine);
        var source = new Polled(Window);
        _f.Loop.AddInput(new RecordingInputSource(source, recorder));
        _f.Loop.AddHook(recorder);
        var live = new List<string>();
        void Watch() => live.Add($"{_f.Engine.Input.PointerPosition} {_f.Engine.Input.IsKeyHeld(Key.Left)} {_f.Engine.Input.PointerHeld}");
        for (int i = 0; i < 8; i++) { _f.Step(); Watch(); }

        // the hover, Left down and up, the press, one move, the lift, and the hover that moves the pointer back
        Assert.Equal(7, recorder.EventCount);
        Assert.Equal(8, recorder.FrameTimes.Count);
        var file = Path.Combine(_f.DataDir, "rec.json");
        recorder.Write(file, new System.Text.Json.Nodes.JsonObject { ["program"] = "test" });

        var replayed = new InputState();
        replayed.AddSource(ScriptedInputSource.Load(file));
        var again = new List<string>();
        for (int frame = 1; frame <= 8; frame++)
        {
            replayed.BeginFrame(frame);
            again.Add($"{replayed.PointerPosition} {replayed.IsKeyHeld(Key.Left)} {replayed.PointerHeld}");
        }
        Assert.Equal(live, again);
    }
}
