namespace Lisvane.Engine;

/// <summary>
/// The keys and gamepad buttons the program reacts to. The names are the ones scripted input files use
/// (<c>"key": "Left"</c>); the pad buttons are those of the first gamepad.
/// </summary>
public enum Key
{
    F1 = 0, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Escape, Space, Enter,
    Left, Right, Up, Down,
    A, D, W, S,
    /// <summary>Either Alt key.</summary>
    Alt,
    /// <summary>The pad's direction buttons.</summary>
    PadLeft, PadRight,
    /// <summary>The pad's lower face button (the usual confirm button).</summary>
    PadA,
    /// <summary>The pad's lower-right face button (the usual back button).</summary>
    PadB,
    PadStart,
    PadUp, PadDown,
}
