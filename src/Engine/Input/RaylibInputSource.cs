using System.Numerics;
using Raylib_cs;

namespace Lisvane.Engine;

/// <summary>
/// The window's mouse as finger 0 (left button), in screen pixels from the lower-left corner; the pointer's
/// position while no button is held is the hover position; the wheel is the scroll. Losing focus while the
/// button is held cancels the touch.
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
        for (int i = 0; i < Keys.Length; i++)
            if (Raylib.IsKeyPressed(Keys[i])) sink.KeyPressed((Key)i);
    }

    // in the order of Key
    static readonly KeyboardKey[] Keys =
    {
        KeyboardKey.F1, KeyboardKey.F2, KeyboardKey.F3, KeyboardKey.F4, KeyboardKey.F5, KeyboardKey.F6,
        KeyboardKey.F7, KeyboardKey.F8, KeyboardKey.F9, KeyboardKey.F10, KeyboardKey.F11, KeyboardKey.F12,
        KeyboardKey.Escape, KeyboardKey.Space, KeyboardKey.Enter,
    };

    static Vector2 PointerPixels()
    {
        var m = Raylib.GetMousePosition();
        int sw = Math.Max(1, Raylib.GetScreenWidth()), rw = Raylib.GetRenderWidth(), rh = Raylib.GetRenderHeight();
        float scale = rw / (float)sw;
        return new Vector2(m.X * scale, rh - m.Y * scale);
    }
}
