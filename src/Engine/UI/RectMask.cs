namespace Lisvane.Engine;

/// <summary>
/// Clips the children of its object to its rectangle: they are drawn only inside it and take pointer input only
/// there (a scroll view's viewport carries one).
/// </summary>
public sealed class RectMask : Component
{
    protected internal override void OnEnable()
    {
        if (Transform is RectTransform rt) rt._mask = this;
    }

    protected internal override void OnDisable()
    {
        if (Transform is RectTransform rt && rt._mask == this) rt._mask = null;
    }
}
