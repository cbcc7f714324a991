/*
 * Walks the transform tree of each enabled canvas and hands its graphics to the painter. Opacity
 * and the clip rectangle travel down the recursion as by-value arguments, so what one subtree does
 * to them never reaches its siblings. The painter's clip stack is shared instead, so each push
 * must be matched by a pop once the children are done.
 */
namespace Lisvane.Engine;

public sealed partial class UiSystem
{
    Graphic? _lastFailed;

    /// <summary>
    /// Frame step 9, after the 3D pass: paints the root canvases in sort order, each subtree parent first and
    /// earlier siblings first, with canvas-group opacity multiplied down and masks clipping their children.
    /// </summary>
    public void Paint(IUiPainter painter)
    {
        // Layout runs here only when it is not yet marked as done for the current frame number.
        if (_layoutFrame != _engine.FrameCount) RunLayout();
        for (int i = 0; i < _layers.Count; i++)
        {
            var canvas = _layers[i];
            if (canvas.IsActiveAndEnabled) PaintNode(painter, (RectTransform)canvas.Transform, 1f, false, default);
        }
    }

    void PaintNode(IUiPainter painter, RectTransform rt, float alpha, bool clipped, Rect clip)
    {
        var obj = rt.SceneObject;
        if (!obj.ActiveInHierarchy) return;
        if (rt._group is { } group)
        {
            alpha *= group.Alpha;
            // Zero opacity ends the whole subtree, not just this node. Nested groups multiply: 0.5
            // inside 0.5 leaves 0.25.
            if (alpha <= 0) return;
        }
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic g && g.Enabled && !g.IsDestroyed) PaintGraphic(painter, g, rt, alpha, clipped, clip);

        var children = rt.Children;
        if (children.Count == 0) return;
        bool pushed = false;
        if (rt._mask != null)
        {
            var r = rt.ScreenRectFast;
            // The node's own graphics are already painted, so its mask cuts only its children.
            // Intersecting with the inherited clip keeps an inner mask from showing anything an
            // outer one hides.
            clip = clipped ? Intersect(clip, r) : r;
            clipped = true;
            painter.PushClip(clip);
            pushed = true;
        }
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform child) PaintNode(painter, child, alpha, clipped, clip);
        if (pushed) painter.PopClip();
    }

    void PaintGraphic(IUiPainter painter, Graphic g, RectTransform rt, float alpha, bool clipped, Rect clip)
    {
        var r = rt.ScreenRectFast;
        if (clipped && !Overlaps(r, clip)) return;
        var color = g.Color;
        if (g.FindTinter() is { } button) color *= button.CurrentTint;
        color = color.WithAlpha(color.A * alpha);
        if (color.A <= 0.002f) return;
        var screen = new Rect(0, 0, _engine.ScreenWidth, _engine.ScreenHeight);
        g.VisibleArea = clipped ? Intersect(clip, screen) : screen;
        try
        {
            g.OnPaint(painter, r, color, rt.PixelScale);
        }
        catch (Exception ex)
        {
            // one line per failing graphic, not one per frame
            if (_lastFailed == g) return;
            _lastFailed = g;
            Log.Exception(ex, $"painting {g}");
        }
    }
}
