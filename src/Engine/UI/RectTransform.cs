using System.Numerics;

namespace Lisvane.Engine;

/// <summary>
/// The placement of a UI element inside its parent's rectangle: anchors (0..1 of the parent), pivot, anchored
/// position and size delta, as on a screen-space canvas. Its world <see cref="Transform.Position"/> is in
/// screen pixels (origin lower-left), so a projected screen point can be assigned directly.
/// <para>The anchored values are the source of truth; the transform's local position is kept in step with them
/// at once, also when the parent's rectangle changes. Code that moves the transform directly (its world or local
/// position, a tween, an animation clip) is honoured: the anchored position is derived from the new local
/// position the next time the rectangle is read or laid out.</para>
/// </summary>
public sealed class RectTransform : Transform
{
    Vector2 _anchorMin = new(0.5f, 0.5f);
    Vector2 _anchorMax = new(0.5f, 0.5f);
    Vector2 _pivot = new(0.5f, 0.5f);
    Vector2 _anchored;
    Vector2 _sizeDelta = new(100, 100);
    // the local x and y this rectangle last wrote; a difference means someone placed the transform directly
    Vector2 _pushed;
    // the rectangle's size in canvas units and the pivot its children were placed for
    Vector2 _size = new(100, 100);
    Vector2 _appliedPivot = new(0.5f, 0.5f);
    // the screen a root canvas was last fitted to
    int _rootW, _rootH;
    float _rootScale;

    // UI components on this object, set while they are enabled, so the passes need no component search
    internal Canvas? _canvas;
    internal CanvasGroup? _group;
    internal RectMask? _mask;
    internal ContentSizeFitter? _fitter;
    internal VerticalLayoutGroup? _layoutGroup;
    internal LayoutElement? _layoutElement;
    internal TextLabel? _label;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { if (_anchorMin == value) return; Absorb(); _anchorMin = value; Apply(); }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { if (_anchorMax == value) return; Absorb(); _anchorMax = value; Apply(); }
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set { if (_pivot == value) return; Absorb(); _pivot = value; Apply(); }
    }

    /// <summary>Position of the pivot relative to the anchors' reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get { Absorb(); return _anchored; }
        set { Absorb(); _anchored = value; Apply(); }
    }

    /// <summary>The size beyond the distance between the anchors.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { if (_sizeDelta == value) return; Absorb(); _sizeDelta = value; Apply(); }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var off = value - OffsetMin;
            _sizeDelta -= off;
            _anchored += off * (Vector2.One - _pivot);
            Apply();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var off = value - OffsetMax;
            _sizeDelta += off;
            _anchored += off * _pivot;
            Apply();
        }
    }

    /// <summary>Width and height of the rectangle in canvas units.</summary>
    public Vector2 Size
    {
        get { EnsureCurrent(); return _size; }
    }

    /// <summary>This rectangle in its own local space (pivot at the origin), in canvas units.</summary>
    public Rect LocalRect
    {
        get { EnsureCurrent(); return LocalRectFast; }
    }

    /// <summary>This rectangle on screen, in pixels from the lower-left corner (the bounds, when rotated).</summary>
    public Rect ScreenRect
    {
        get { EnsureCurrent(); return ScreenRectFast; }
    }

    /// <summary>Makes the rectangle <paramref name="size"/> wide (or high) while keeping its anchors.</summary>
    public void SetSizeWithCurrentAnchors(bool horizontal, float size)
    {
        EnsureCurrent();
        ParentRect(out var pSize, out _);
        Absorb();
        if (horizontal) _sizeDelta.X = size - pSize.X * (_anchorMax.X - _anchorMin.X);
        else _sizeDelta.Y = size - pSize.Y * (_anchorMax.Y - _anchorMin.Y);
        Apply();
    }

    /// <summary>Converts a screen point to this rectangle's local space (pivot at the origin).</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint)
    {
        EnsureCurrent();
        var p = InverseTransformPoint(new Vector3(screenPoint, 0));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The root canvas this element is drawn on, or null.</summary>
    public Canvas? RootCanvas
    {
        get
        {
            var top = TopRect();
            return top.FindOwnCanvas();
        }
    }

    // ---- internals used by the UI passes ----------------------------------------------------------

    internal Vector2 SizeFast => _size;

    internal Rect LocalRectFast => new(-_pivot.X * _size.X, -_pivot.Y * _size.Y, _size.X, _size.Y);

    internal Rect ScreenRectFast
    {
        get
        {
            var m = LocalToWorld;
            var r = LocalRectFast;
            if (m.M12 == 0 && m.M21 == 0)
            {
                // no rotation: two corners are enough
                float x0 = r.X * m.M11 + m.M41, x1 = r.XMax * m.M11 + m.M41;
                float y0 = r.Y * m.M22 + m.M42, y1 = r.YMax * m.M22 + m.M42;
                return Rect.MinMax(new Vector2(MathF.Min(x0, x1), MathF.Min(y0, y1)), new Vector2(MathF.Max(x0, x1), MathF.Max(y0, y1)));
            }
            var a = Corner(m, r.X, r.Y);
            var b = Corner(m, r.XMax, r.Y);
            var c = Corner(m, r.X, r.YMax);
            var d = Corner(m, r.XMax, r.YMax);
            return Rect.MinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        }
    }

    static Vector2 Corner(in Matrix4x4 m, float x, float y) =>
        new(x * m.M11 + y * m.M21 + m.M41, x * m.M12 + y * m.M22 + m.M42);

    /// <summary>Screen pixels per local unit along x (the canvas scale times any local scaling).</summary>
    internal float PixelScale
    {
        get
        {
            var m = LocalToWorld;
            return MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        }
    }

    internal bool IsRootCanvas => Parent is not RectTransform && FindOwnCanvas() != null;

    internal Canvas? FindOwnCanvas()
    {
        if (_canvas is { IsDestroyed: false }) return _canvas;
        _canvas = _object?.GetComponent<Canvas>();
        return _canvas;
    }

    RectTransform TopRect()
    {
        var t = this;
        while (t.Parent is RectTransform p) t = p;
        return t;
    }

    /// <summary>Refits the root canvas to the screen when the screen or the canvas settings changed.</summary>
    internal void EnsureCurrent()
    {
        var top = TopRect();
        if (top.FindOwnCanvas() is { } canvas) top.RefreshRoot(canvas);
        Absorb();
    }

    internal void RefreshRoot(Canvas canvas)
    {
        var engine = _object.Engine;
        int w = engine.ScreenWidth, h = engine.ScreenHeight;
        if (w == _rootW && h == _rootH && canvas.ComputeScale(w, h) == _rootScale) return;
        Apply();
    }

    /// <summary>Called once a new UI object sits under its first parent.</summary>
    internal void PlaceUnderInitialParent() => Apply();

    protected override void OnParentChanged()
    {
        var lp = LocalPosition;
        if (lp.X != _pushed.X || lp.Y != _pushed.Y)
        {
            // the world placement was kept: the anchored position follows from the new parent
            ParentRect(out var pSize, out var pPivot);
            _pushed = new Vector2(lp.X, lp.Y);
            _anchored = _pushed - AnchorReference(pSize, pPivot);
        }
        Apply();
    }

    /// <summary>Takes a direct move of the transform into the anchored position.</summary>
    void Absorb()
    {
        var lp = LocalPosition;
        if (lp.X == _pushed.X && lp.Y == _pushed.Y) return;
        var now = new Vector2(lp.X, lp.Y);
        _anchored += now - _pushed;
        _pushed = now;
    }

    void ParentRect(out Vector2 size, out Vector2 pivot)
    {
        if (Parent is RectTransform p)
        {
            size = p._size;
            pivot = p._pivot;
        }
        else
        {
            size = Vector2.Zero;
            pivot = Vector2.Zero;
        }
    }

    Vector2 AnchorReference(Vector2 parentSize, Vector2 parentPivot) =>
        (Vector2.Lerp(_anchorMin, _anchorMax, _pivot) - parentPivot) * parentSize;

    /// <summary>Recomputes the size and local position from the anchored values; re-places the children when the size or pivot changed.</summary>
    internal void Apply()
    {
        Vector2 size, local;
        if (Parent is not RectTransform && FindOwnCanvas() is { } canvas)
        {
            var engine = _object.Engine;
            int w = engine.ScreenWidth, h = engine.ScreenHeight;
            float s = canvas.ComputeScale(w, h);
            _rootW = w;
            _rootH = h;
            _rootScale = s;
            size = new Vector2(w / s, h / s);
            local = _pivot * new Vector2(w, h);
            var scale = new Vector3(s, s, s);
            if (LocalScale != scale) LocalScale = scale;
            if (Parent == null && LocalRotation != Quaternion.Identity) LocalRotation = Quaternion.Identity;
        }
        else
        {
            Absorb();
            ParentRect(out var pSize, out var pPivot);
            size = (_anchorMax - _anchorMin) * pSize + _sizeDelta;
            local = AnchorReference(pSize, pPivot) + _anchored;
        }
        var lp = LocalPosition;
        if (lp.X != local.X || lp.Y != local.Y) LocalPosition = new Vector3(local.X, local.Y, lp.Z);
        _pushed = local;
        if (size == _size && _pivot == _appliedPivot) return;
        _size = size;
        _appliedPivot = _pivot;
        var children = Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform child) child.Apply();
    }

    // ---- layout helpers: place along one axis from the parent's top-left corner --------------------

    /// <summary>Anchors x to the parent's left edge and places the rectangle <paramref name="inset"/> from it, <paramref name="width"/> wide.</summary>
    internal void SetLayoutX(float inset, float width)
    {
        Absorb();
        var amin = new Vector2(0, _anchorMin.Y);
        var amax = new Vector2(0, _anchorMax.Y);
        var sd = new Vector2(width, _sizeDelta.Y);
        var ap = new Vector2(inset + width * _pivot.X, _anchored.Y);
        if (amin == _anchorMin && amax == _anchorMax && sd == _sizeDelta && ap == _anchored) return;
        _anchorMin = amin;
        _anchorMax = amax;
        _sizeDelta = sd;
        _anchored = ap;
        Apply();
    }

    /// <summary>Anchors y to the parent's top edge and places the rectangle <paramref name="inset"/> below it, <paramref name="height"/> high.</summary>
    internal void SetLayoutY(float inset, float height)
    {
        Absorb();
        var amin = new Vector2(_anchorMin.X, 1);
        var amax = new Vector2(_anchorMax.X, 1);
        var sd = new Vector2(_sizeDelta.X, height);
        var ap = new Vector2(_anchored.X, -(inset + height * (1 - _pivot.Y)));
        if (amin == _anchorMin && amax == _anchorMax && sd == _sizeDelta && ap == _anchored) return;
        _anchorMin = amin;
        _anchorMax = amax;
        _sizeDelta = sd;
        _anchored = ap;
        Apply();
    }
}
