/*
 * Checks how scripted input events turn into touch phases and pointer flags over successive
 * frames. Each test adds its sources to the fixture's engine first; Run then steps one frame at a
 * time, and Observe reduces the static Input state to a string, so a whole run is compared as one
 * list. Entry i of that list is frame i + 1: an event scripted for frame 2 shows in the second
 * entry.
 */
namespace Lisvane.Engine.Tests.Behavior;

public sealed class InputPhaseTests : IDisposable
{
    readonly EngineFixture _f = new();

    public void Dispose() => _f.Dispose();

    static ScriptedInputSource.ScriptedEvent E(long frame, string type, float x, float y, int finger = 0) =>
        new() { Frame = frame, Type = type, X = x, Y = y, Finger = finger };

    /// <summary>One frame's input as text: "phase@x,y d(dx,dy) flags" where flags are D(own) H(eld) U(p).</summary>
    static string Observe()
    {
        var flags = (Input.PointerDown ? "D" : "") + (Input.PointerHeld ? "H" : "") + (Input.PointerUp ? "U" : "");
        // Flags follow a space even when there are none, so an idle frame reads "none " with a
        // trailing space.
        if (Input.TouchCount == 0) return "none " + flags;
        var t = Input.GetTouch(0);
        return $"{t.Phase}@{t.Position.X},{t.Position.Y} d{t.DeltaPosition.X},{t.DeltaPosition.Y} {flags}";
    }

    List<string> Run(int frames)
    {
        var seen = new List<string>();
        for (int i = 0; i < frames; i++)
        {
            _f.Step();
            seen.Add(Observe());
        }
        return seen;
    }

    [Fact]
    public void ScriptedInput_DownMoveRestUp_GivesEachPhaseAndThePointerFlags()
    {
        _f.Engine.Input.AddSource(new ScriptedInputSource(new[]
        {
            E(2, "down", 100, 200),
            E(3, "move", 130, 190),
            E(5, "up", 130, 190),
        }));

        // Deltas are measured from the frame before: 130 - 100 = 30 and 190 - 200 = -10. Frame 4
        // has no event, so the finger rests with a zero delta, and the ended touch is gone one
        // frame after its lift.
        Assert.Equal(new[]
        {
            "none ",
            "Began@100,200 d0,0 DH",
            "Moved@130,190 d30,-10 H",
            "Stationary@130,190 d0,0 H",
            "Ended@130,190 d0,0 U",
            "none ",
        }, Run(6));
    }

    /// <summary>A window's mouse: hovers somewhere else every frame, and presses there on frame 3.</summary>
    sealed class WanderingMouse : IInputSource
    {
        public void Poll(long frame, InputState sink)
        {
            // The press on frame 3 falls at 503,900 while the scripted finger 0 is down (frames 2
            // to 4), so a leak would change the phase or position seen.
            var p = new Vector2(500 + frame, 900);
            if (frame == 3) sink.FingerDown(0, p);
            else if (frame == 4) sink.FingerUp(0, p);
            else sink.Hover(p);
        }
    }

    [Fact]
    public void ScriptedInput_AloneMovesFingerZero_WhileTheMouseWanders()
    {
        // a scripted tap on a link must land where the script says, not under the real mouse
        _f.Engine.Input.AddSource(new ScriptedInputSource(new[] { E(2, "down", 100, 200), E(4, "up", 100, 200), E(5, "down", 10, 20, finger: 1) }));
        _f.Engine.Input.AddSource(new WanderingMouse());

        var seen = Run(6);

        // On frame 5 finger 1 is the only touch and so has index 0, yet no flags appear: the
        // pointer follows finger 0 and keeps its last place, 100,200.
        Assert.Equal(new[] { "none ", "Began@100,200 d0,0 DH", "Stationary@100,200 d0,0 H", "Ended@100,200 d0,0 U", "Began@10,20 d0,0 ", "Stationary@10,20 d0,0 " }, seen);
        Assert.Equal(new Vector2(100, 200), Input.PointerPosition);
    }

    [Fact]
    public void ScriptedInput_TapWithinOneFrame_EndsTheTouchOnTheNextFrame()
    {
        // a touch that began must also end, or phase readers never see the finger lift
        _f.Engine.Input.AddSource(new ScriptedInputSource(new[] { E(1, "down", 50, 60), E(1, "up", 50, 60) }));

        // Press and lift share frame 1, so all three flags show at once beside Began; the Ended
        // phase follows on frame 2 with no flags.
        Assert.Equal(new[]
        {
            "Began@50,60 d0,0 DHU",
            "Ended@50,60 d0,0 ",
            "none ",
        }, Run(3));
    }

    [Fact]
    public void ScriptedInput_Cancel_GivesCanceledAndReleasesThePointer()
    {
        // The cancel event's own 0,0 is not used: the touch is canceled where it was, at 10,10.
        _f.Engine.Input.AddSource(new ScriptedInputSource(new[] { E(1, "down", 10, 10), E(2, "cancel", 0, 0) }));

        Assert.Equal(new[] { "Began@10,10 d0,0 DH", "Canceled@10,10 d0,0 U", "none " }, Run(3));
    }
}
