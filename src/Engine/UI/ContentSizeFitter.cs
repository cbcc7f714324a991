namespace Lisvane.Engine;

/// <summary>
/// Sizes its rectangle to its content in the layout pass (frame step 9, so a change shows in the rectangle
/// from the next frame on; <see cref="LayoutRebuilder.ForceRebuildLayoutImmediate"/> does it at once).
/// The content is the text label or the vertical layout group on the same object.
/// </summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode HorizontalFit { get; set; } = FitMode.Unconstrained;
    public FitMode VerticalFit { get; set; } = FitMode.Unconstrained;

    /// <summary>With a preferred width, the widest it gets (canvas units; 0 for no limit): a longer text wraps.</summary>
    public float MaxWidth { get; set; }

    protected internal override void OnEnable()
    {
        if (Transform is RectTransform rt) rt._fitter = this;
    }

    protected internal override void OnDisable()
    {
        if (Transform is RectTransform rt && rt._fitter == this) rt._fitter = null;
    }
}
