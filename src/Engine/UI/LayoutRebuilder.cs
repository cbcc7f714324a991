/*
 * Measures and places a rectangle subtree in two recursive walks, keeping all results in the
 * RectTransforms themselves. Rebuild has to finish the width walk before the height walk, because
 * a label's height is measured at its current width. Fitters and controlling groups take sizes
 * from PreferredWidth and PreferredHeight, which ask the layout element first, then the group,
 * then the label, and fall back to the current size. Children that ignore layout are skipped by
 * the group's placing and measuring, yet both walks still descend into them.
 */
namespace Lisvane.Engine;

/// <summary>
/// Layout passes: normally once per frame in frame step 9, before drawing; on demand at once. A pass sets
/// widths top-down (fitters, then the layout group's children), then heights bottom-up (children first, then
/// the fitter, then the group stacks its children), so a text's height follows the width its parent gave it.
/// </summary>
public static class LayoutRebuilder
{
    /// <summary>Lays out the subtree now (fit-to-content sizes, vertical groups).</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (!root.SceneObject.ActiveInHierarchy) return;
        // The walks read SizeFast, which does not refresh itself, so the root canvas is refitted
        // and direct moves are taken in first.
        root.EnsureCurrent();
        Rebuild(root);
    }

    internal static void Rebuild(RectTransform root)
    {
        Horizontal(root);
        Vertical(root);
    }

    static bool Takes(RectTransform rt) => rt.SceneObject.ActiveInHierarchy;

    /// <summary>
    /// An element without a LayoutElement also passes, since null does not match the inner pattern.
    /// </summary>
    static bool InLayout(RectTransform rt) => Takes(rt) && rt._layoutElement is not { IgnoreLayout: true };

    static void Horizontal(RectTransform rt)
    {
        if (!Takes(rt)) return;
        if (rt._fitter is { HorizontalFit: FitMode.PreferredSize } fitter)
        {
            float w = PreferredWidth(rt);
            // The cap has to apply here, before heights: a 500 wide text with MaxWidth 300 becomes
            // 300, and its height is then measured at 300.
            if (fitter.MaxWidth > 0 && w > fitter.MaxWidth) w = fitter.MaxWidth;
            if (w != rt.SizeFast.X) rt.SetSizeWithCurrentAnchors(true, w);
        }
        // Placed before descending, so nested groups see the width this group gave them.
        if (rt._layoutGroup is { } group) ArrangeHorizontal(rt, group);
        var children = rt.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform child) Horizontal(child);
    }

    static void Vertical(RectTransform rt)
    {
        if (!Takes(rt)) return;
        var children = rt.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform child) Vertical(child);
        if (rt._fitter is { VerticalFit: FitMode.PreferredSize })
        {
            float h = PreferredHeight(rt);
            if (h != rt.SizeFast.Y) rt.SetSizeWithCurrentAnchors(false, h);
        }
        // Comes last because the vertical alignment needs this rectangle's final height.
        if (rt._layoutGroup is { } group) ArrangeVertical(rt, group);
    }

    static void ArrangeHorizontal(RectTransform rt, VerticalLayoutGroup g)
    {
        var pad = g.Padding;
        float inner = rt.SizeFast.X - pad.Left - pad.Right;
        float align = g.HorizontalAlignment;
        var children = rt.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is not RectTransform child || !InLayout(child)) continue;
            float w = g.ControlChildWidth ? inner : child.SizeFast.X;
            // With inner 180, a child of 100, left padding 10 and alignment 0.5, the inset is 10 +
            // 80 * 0.5 = 50; a controlled child fills inner, so alignment has no effect.
            child.SetLayoutX(pad.Left + (inner - w) * align, w);
        }
    }

    static void ArrangeVertical(RectTransform rt, VerticalLayoutGroup g)
    {
        var pad = g.Padding;
        float inner = rt.SizeFast.Y - pad.Top - pad.Bottom;
        float total = StackHeight(rt, g);
        float y = pad.Top + (inner - total) * g.VerticalAlignment;
        var children = rt.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is not RectTransform child || !InLayout(child)) continue;
            // Must choose the height as StackHeight does, or the stack would not match the total
            // it was aligned by.
            float h = g.ControlChildHeight ? PreferredHeight(child) : child.SizeFast.Y;
            child.SetLayoutY(y, h);
            y += h + g.Spacing;
        }
    }

    static float StackHeight(RectTransform rt, VerticalLayoutGroup g)
    {
        float total = 0;
        int count = 0;
        var children = rt.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is not RectTransform child || !InLayout(child)) continue;
            total += g.ControlChildHeight ? PreferredHeight(child) : child.SizeFast.Y;
            count++;
        }
        // Spacing counts only between children: three of 40 with spacing 10 give 140. No children
        // give 0, not a negative gap.
        return count > 0 ? total + g.Spacing * (count - 1) : 0;
    }

    /// <summary>What a fitter or a parent group takes as the element's width.</summary>
    internal static float PreferredWidth(RectTransform rt)
    {
        // Zero is a valid override; only a negative value falls through to the content.
        if (rt._layoutElement is { PreferredWidth: >= 0 } le) return le.PreferredWidth;
        if (rt._layoutGroup is { } g)
        {
            float widest = 0;
            var children = rt.Children;
            for (int i = 0; i < children.Count; i++)
                if (children[i] is RectTransform child && InLayout(child)) widest = MathF.Max(widest, PreferredWidth(child));
            return g.Padding.Left + g.Padding.Right + widest;
        }
        if (rt._label is { } label) return label.PreferredWidth;
        return rt.SizeFast.X;
    }

    /// <summary>What a fitter or a parent group takes as the element's height, at its current width.</summary>
    internal static float PreferredHeight(RectTransform rt)
    {
        if (rt._layoutElement is { PreferredHeight: >= 0 } le) return le.PreferredHeight;
        if (rt._layoutGroup is { } g) return g.Padding.Top + g.Padding.Bottom + StackHeight(rt, g);
        if (rt._label is { } label) return label.GetPreferredHeight(rt.SizeFast.X);
        return rt.SizeFast.Y;
    }
}
