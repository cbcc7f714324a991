using System.Numerics;

namespace Lisvane.Engine;

/// <summary>Static door to this frame's touches and pointer (screen pixels, origin lower-left), keys and pad.</summary>
public static class Input
{
    static InputState S => EngineCore.Require().Input;

    public static int TouchCount => S.TouchCount;
    public static Touch GetTouch(int index) => S.GetTouch(index);

    /// <summary>The primary pointer (first touch or left mouse button) went down this frame.</summary>
    public static bool PointerDown => S.PointerWentDown;
    /// <summary>The primary pointer is held, including the frame it went down.</summary>
    public static bool PointerHeld => S.PointerHeld;
    /// <summary>The primary pointer went up this frame.</summary>
    public static bool PointerUp => S.PointerWentUp;
    public static Vector2 PointerPosition => S.PointerPosition;
    public static float ScrollDelta => S.ScrollDelta;

    /// <summary>The key (or pad button) went down this frame.</summary>
    public static bool KeyPressed(Key key) => S.WasKeyPressed(key);

    /// <summary>The key went up this frame.</summary>
    public static bool KeyReleased(Key key) => S.WasKeyReleased(key);

    /// <summary>The key is held after this frame's events.</summary>
    public static bool KeyHeld(Key key) => S.IsKeyHeld(key);

    /// <summary>Sideways steering from keys, pad buttons and stick, -1 (left) to 1 (right).</summary>
    public static float Horizontal => S.Horizontal;

    /// <summary>Whether the finger is over a UI element that takes input.</summary>
    public static bool IsPointerOverUI(int fingerId) => S.IsPointerOverUI(fingerId);
}
