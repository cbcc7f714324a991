namespace Lisvane.Engine;

/// <summary>
/// Stacks the active children of its object from the top, <see cref="Spacing"/> apart, inside
/// <see cref="Padding"/>. Children are anchored to the top-left corner. With <see cref="ControlChildWidth"/>
/// they span the inner width, else they keep their width and are aligned by <see cref="ChildAlignment"/>;
/// with <see cref="ControlChildHeight"/> each takes its preferred height. Laid out in frame step 9.
/// </summary>
public sealed class VerticalLayoutGroup : Component
{
    public UiPadding Padding { get; set; }
    public float Spacing { get; set; }
    /// <summary>Where the stack sits when it is smaller than the rectangle, and where narrower children sit.</summary>
    public TextAlignment ChildAlignment { get; set; } = TextAlignment.TopLeft;
    public bool ControlChildWidth { get; set; } = true;
    public bool ControlChildHeight { get; set; }

    protected internal override void OnEnable()
    {
        if (Transform is RectTransform rt) rt._layoutGroup = this;
    }

    protected internal override void OnDisable()
    {
        if (Transform is RectTransform rt && rt._layoutGroup == this) rt._layoutGroup = null;
    }

    internal float HorizontalAlignment => ChildAlignment switch
    {
        TextAlignment.Top or TextAlignment.Center or TextAlignment.Bottom => 0.5f,
        TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight => 1f,
        _ => 0f,
    };

    internal float VerticalAlignment => ChildAlignment switch
    {
        TextAlignment.Left or TextAlignment.Center or TextAlignment.Right => 0.5f,
        TextAlignment.BottomLeft or TextAlignment.Bottom or TextAlignment.BottomRight => 1f,
        _ => 0f,
    };
}
