using System.Numerics;

namespace Lisvane.Engine;

/// <summary>The full-screen catcher behind an open dropdown list: a click on it closes the list.</summary>
internal sealed class DropdownCloser : Component, IPointerClickHandler
{
    public Dropdown? Owner;

    public void OnPointerClick(Vector2 screenPosition) => Owner?.Hide();
}
