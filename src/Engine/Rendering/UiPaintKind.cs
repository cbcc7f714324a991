/*
 * Tells which kind of painter call a UiPaintCommand records.
 */
namespace Lisvane.Engine;

public enum UiPaintKind
{
    Rect = 0,
    Sprite = 1,
    Text = 2,
}
