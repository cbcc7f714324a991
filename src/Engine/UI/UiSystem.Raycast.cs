using System.Numerics;

namespace Lisvane.Engine;

public sealed partial class UiSystem
{
    /// <summary>
    /// The topmost raycast target under the screen point: canvases from the highest sort order down, and in a
    /// canvas the last drawn first (later siblings over earlier ones, children over their parent). Inactive
    /// objects, disabled graphics, subtrees of a canvas group that does not block raycasts and points outside a
    /// mask take nothing. A transparent target still takes the ray.
    /// </summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        PrepareForQueries();
        for (int i = _layers.Count - 1; i >= 0; i--)
        {
            var canvas = _layers[i];
            if (!canvas.IsActiveAndEnabled) continue;
            if (RaycastNode((RectTransform)canvas.Transform, screenPoint) is { } hit) return hit;
        }
        return null;
    }

    static Graphic? RaycastNode(RectTransform rt, Vector2 p)
    {
        var obj = rt.SceneObject;
        if (!obj.ActiveInHierarchy) return null;
        if (rt._group is { BlocksRaycasts: false }) return null;
        if (rt._mask != null && !rt.ScreenRectFast.Contains(p)) return null;
        var children = rt.Children;
        for (int i = children.Count - 1; i >= 0; i--)
            if (children[i] is RectTransform child && RaycastNode(child, p) is { } hit) return hit;
        var comps = obj.Components;
        for (int i = comps.Count - 1; i >= 0; i--)
            if (comps[i] is Graphic { RaycastTarget: true } g && g.Enabled && !g.IsDestroyed && rt.ScreenRectFast.Contains(p)) return g;
        return null;
    }

    /// <summary>Whether the finger (0: the primary pointer, also when only hovering) is over a UI element that takes input.</summary>
    public bool IsPointerOverUi(int fingerId)
    {
        var input = _engine.Input;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.FingerId == fingerId) return Raycast(t.Position) != null;
        }
        return fingerId <= 0 && Raycast(input.PointerPosition) != null;
    }

    enum HandlerKind { Press, Drag, Scroll }

    /// <summary>The nearest object from the hit graphic up that has an enabled handler of the kind.</summary>
    static SceneObject? FindHandler(Graphic hit, HandlerKind kind)
    {
        for (Transform? t = hit.Transform; t is RectTransform; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (!c.IsActiveAndEnabled) continue;
                bool match = kind switch
                {
                    HandlerKind.Press => c is IPointerClickHandler or IPointerDownHandler or IPointerUpHandler,
                    HandlerKind.Drag => c is IDragHandler,
                    _ => c is IScrollHandler,
                };
                if (match) return t.SceneObject;
            }
        }
        return null;
    }
}
