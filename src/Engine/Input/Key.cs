namespace Lisvane.Engine;

/// <summary>The few keyboard keys the program reacts to (developer panels); touch play needs none.</summary>
public enum Key
{
    F1 = 0, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Escape, Space, Enter,
}
