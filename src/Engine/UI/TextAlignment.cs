/*
 * Selects how TextLabel shifts each line horizontally and the whole block vertically.
 */
namespace Lisvane.Engine;

public enum TextAlignment
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
}
