using System.Numerics;
using Raylib_cs;

namespace Lisvane.Engine;

/// <summary>
/// The window's mouse as finger 0 (left button), in screen pixels from the lower-left corner; the pointer's
/// position while no button is held is the hover position; the wheel is the scroll. Losing focus while the
/// button is held cancels the touch. The keys of <see cref="Key"/> and the first gamepad's buttons and left stick
/// are reported as they change.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    bool _down;

    public void Poll(long frame, InputState sink)
    {
        var p = PointerPixels();
        bool focused = Raylib.IsWindowFocused();
        if (_down && !focused)
        {
            sink.FingerCancel(0);
            _down = false;
        }
        else if (Raylib.IsMouseButtonPressed(MouseButton.Left) && !_down)
        {
            sink.FingerDown(0, p);
            _down = true;
        }
        else if (_down && !Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            sink.FingerUp(0, p);
            _down = false;
        }
        else if (_down) sink.FingerMove(0, p);
        if (!_down) sink.Hover(p);
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) sink.Scroll(wheel);
        if (!focused)
        {
            // key-ups that happen elsewhere never arrive: nothing stays held while the window is away
            if (_hadFocus) sink.ReleaseAllKeys();
            _hadFocus = false;
            return;
        }
        _hadFocus = true;
        PollKeys(sink);
        PollPad(sink);
    }

    bool _hadFocus = true;

    static void PollKeys(InputState sink)
    {
        for (int i = 0; i < Keys.Length; i++)
        {
            var k = Keys[i];
            if (Raylib.IsKeyPressed(k)) sink.KeyDown((Key)i);
            else if (Raylib.IsKeyReleased(k)) sink.KeyUp((Key)i);
        }
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (alt) sink.KeyDown(Key.Alt);
        else sink.KeyUp(Key.Alt);
    }

    static void PollPad(InputState sink)
    {
        if (!Raylib.IsGamepadAvailable(0))
        {
            for (int i = 0; i < PadButtons.Length; i++) sink.KeyUp(PadKeys[i]);
            sink.Stick(0);
            return;
        }
        for (int i = 0; i < PadButtons.Length; i++)
        {
            if (Raylib.IsGamepadButtonDown(0, PadButtons[i])) sink.KeyDown(PadKeys[i]);
            else sink.KeyUp(PadKeys[i]);
        }
        sink.Stick(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX));
    }

    // in the order of Key, up to the pad buttons
    static readonly KeyboardKey[] Keys =
    {
        KeyboardKey.F1, KeyboardKey.F2, KeyboardKey.F3, KeyboardKey.F4, KeyboardKey.F5, KeyboardKey.F6,
        KeyboardKey.F7, KeyboardKey.F8, KeyboardKey.F9, KeyboardKey.F10, KeyboardKey.F11, KeyboardKey.F12,
        KeyboardKey.Escape, KeyboardKey.Space, KeyboardKey.Enter,
        KeyboardKey.Left, KeyboardKey.Right, KeyboardKey.Up, KeyboardKey.Down,
        KeyboardKey.A, KeyboardKey.D, KeyboardKey.W, KeyboardKey.S,
    };

    static readonly GamepadButton[] PadButtons =
    {
        GamepadButton.LeftFaceLeft, GamepadButton.LeftFaceRight, GamepadButton.RightFaceDown,
        GamepadButton.RightFaceRight, GamepadButton.MiddleRight, GamepadButton.LeftFaceUp, GamepadButton.LeftFaceDown,
    };

    static readonly Key[] PadKeys = { Key.PadLeft, Key.PadRight, Key.PadA, Key.PadB, Key.PadStart, Key.PadUp, Key.PadDown };

    static Vector2 PointerPixels()
    {
        var m = Raylib.GetMousePosition();
        int sw = Math.Max(1, Raylib.GetScreenWidth()), rw = Raylib.GetRenderWidth(), rh = Raylib.GetRenderHeight();
        float scale = rw / (float)sw;
        return new Vector2(m.X * scale, rh - m.Y * scale);
    }
}
