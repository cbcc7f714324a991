namespace Lisvane.Engine;

/// <summary>Overrides what a layout group and a fitter take as this element's preferred size, or leaves it out of the layout.</summary>
public sealed class LayoutElement : Component
{
    /// <summary>Not placed by the parent's layout group (a background, a badge).</summary>
    public bool IgnoreLayout { get; set; }
    /// <summary>Preferred width in canvas units; negative for none.</summary>
    public float PreferredWidth { get; set; } = -1;
    /// <summary>Preferred height in canvas units; negative for none.</summary>
    public float PreferredHeight { get; set; } = -1;

    protected internal override void OnEnable()
    {
        if (Transform is RectTransform rt) rt._layoutElement = this;
    }

    protected internal override void OnDisable()
    {
        if (Transform is RectTransform rt && rt._layoutElement == this) rt._layoutElement = null;
    }
}
