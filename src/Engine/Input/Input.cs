using System.Numerics;

namespace Lisvane.Engine;

/// <summary>Static door to this frame's touches and pointer (screen pixels, origin lower-left).</summary>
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

    /// <summary>The key went down this frame (window only).</summary>
    public static bool KeyPressed(Key key) => S.WasKeyPressed(key);

    /// <summary>Whether the finger is over a UI element that takes input.</summary>
    public static bool IsPointerOverUI(int fingerId) => S.IsPointerOverUI(fingerId);
}
