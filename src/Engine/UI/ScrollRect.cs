using System.Numerics;

namespace Lisvane.Engine;

/// <summary>
/// A scroll view: drags and the mouse wheel move <see cref="Content"/> inside <see cref="Viewport"/> (this
/// object's rectangle when unset; give it a <see cref="RectMask"/> to clip). The content keeps moving after a
/// flick and slows down; with elastic movement it springs back from the ends. Moved in frame step 2.
/// Content smaller than the viewport rests at the top (or left).
/// </summary>
public sealed class ScrollRect : Component, IDragHandler, IScrollHandler
{
    bool _dragging;
    Vector2 _pointerStart;
    Vector2 _contentStart;
    Vector2 _previous;

    public RectTransform? Content { get; set; }
    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    public ScrollMovement MovementType { get; set; } = ScrollMovement.Elastic;
    /// <summary>Seconds the content takes to spring back from an end.</summary>
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;
    /// <summary>Share of the speed kept after one second of free motion.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Canvas units moved per wheel line.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    /// <summary>Speed of the content in canvas units per second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging => _dragging;

    /// <summary>Raised with the normalised position when the content moved.</summary>
    public event Action<Vector2>? ValueChanged;

    RectTransform View => Viewport ?? (RectTransform)Transform;

    /// <summary>0 at the bottom end of the content, 1 at the top.</summary>
    public float VerticalNormalizedPosition
    {
        get => NormalizedPosition.Y;
        set => SetNormalized(1, value);
    }

    public Vector2 NormalizedPosition
    {
        get
        {
            if (!Bounds(out var view, out var content)) return Vector2.Zero;
            return new Vector2(Normalized(view.X, view.Width, content.X, content.Width), Normalized(view.Y, view.Height, content.Y, content.Height));
        }
    }

    static float Normalized(float viewMin, float viewSize, float contentMin, float contentSize)
    {
        float range = contentSize - viewSize;
        return range <= 0.001f ? 0 : MathUtil.Clamp01((viewMin - contentMin) / range);
    }

    void SetNormalized(int axis, float value)
    {
        if (Content == null || !Bounds(out var view, out var content)) return;
        float viewMin = axis == 0 ? view.X : view.Y, viewSize = axis == 0 ? view.Width : view.Height;
        float contentMin = axis == 0 ? content.X : content.Y, contentSize = axis == 0 ? content.Width : content.Height;
        float wanted = viewMin - MathUtil.Clamp01(value) * (contentSize - viewSize);
        float shift = wanted - contentMin;
        var pos = Content.AnchoredPosition;
        if (axis == 0) pos.X += shift; else pos.Y += shift;
        SetContent(pos);
        Velocity = Vector2.Zero;
    }

    // ---- pointer input ---------------------------------------------------------------------------------

    void IDragHandler.OnBeginDrag(Vector2 screenPosition)
    {
        if (Content == null) return;
        _dragging = true;
        _pointerStart = ToContentParent(screenPosition);
        _contentStart = Content.AnchoredPosition;
        Velocity = Vector2.Zero;
    }

    void IDragHandler.OnDrag(Vector2 screenPosition, Vector2 delta)
    {
        if (!_dragging || Content == null) return;
        var moved = ToContentParent(screenPosition) - _pointerStart;
        if (!Horizontal) moved.X = 0;
        if (!Vertical) moved.Y = 0;
        var pos = _contentStart + moved;
        if (MovementType != ScrollMovement.Unrestricted)
        {
            // held at the ends; elastic lets it stretch a little past them
            var offset = Offset(pos - Content.AnchoredPosition);
            pos += offset;
            if (MovementType == ScrollMovement.Elastic && Bounds(out var view, out _))
            {
                if (offset.X != 0) pos.X -= RubberDelta(offset.X, view.Width);
                if (offset.Y != 0) pos.Y -= RubberDelta(offset.Y, view.Height);
            }
        }
        SetContent(pos);
    }

    void IDragHandler.OnEndDrag(Vector2 screenPosition) => _dragging = false;

    void IScrollHandler.OnScroll(Vector2 screenPosition, float delta)
    {
        if (Content == null) return;
        // wheel away from the user shows what lies above (or to the left)
        var move = Vertical ? new Vector2(0, -delta) : new Vector2(-delta, 0);
        var pos = Content.AnchoredPosition + move * ScrollSensitivity;
        if (MovementType != ScrollMovement.Unrestricted) pos += Offset(pos - Content.AnchoredPosition);
        SetContent(pos);
        Velocity = Vector2.Zero;
    }

    protected internal override void OnEnable() => UiSystem.For(SceneObject.Engine).AddScrollRect(this);

    protected internal override void OnDisable()
    {
        _dragging = false;
        Velocity = Vector2.Zero;
        _object?.Engine.FindService<UiSystem>()?.RemoveScrollRect(this);
    }

    /// <summary>Frame step 2: free motion after a flick, the spring back from the ends, the speed while dragged.</summary>
    internal void Tick(float dt)
    {
        if (Content == null || dt <= 0 || !IsActiveAndEnabled) return;
        var pos = Content.AnchoredPosition;
        if (!_dragging)
        {
            var offset = Offset(Vector2.Zero);
            var v = Velocity;
            if (MovementType == ScrollMovement.Unrestricted) offset = Vector2.Zero;
            if (offset != Vector2.Zero || v != Vector2.Zero)
            {
                for (int axis = 0; axis < 2; axis++)
                {
                    float o = axis == 0 ? offset.X : offset.Y;
                    float speed = axis == 0 ? v.X : v.Y;
                    float p = axis == 0 ? pos.X : pos.Y;
                    if (MovementType == ScrollMovement.Elastic && o != 0)
                    {
                        p = MathUtil.SmoothDamp(p, p + o, ref speed, Elasticity, dt);
                        if (MathF.Abs(speed) < 1) speed = 0;
                    }
                    else if (Inertia)
                    {
                        speed *= MathF.Pow(DecelerationRate, dt);
                        if (MathF.Abs(speed) < 1) speed = 0;
                        p += speed * dt;
                    }
                    else speed = 0;
                    if (axis == 0) { pos.X = p; v.X = speed; } else { pos.Y = p; v.Y = speed; }
                }
                if (MovementType == ScrollMovement.Clamped) pos += Offset(pos - Content.AnchoredPosition);
                Velocity = v;
                SetContent(pos);
            }
        }
        else if (Inertia)
        {
            var now = Content.AnchoredPosition;
            var measured = (now - _previous) / dt;
            Velocity = Vector2.Lerp(Velocity, measured, MathUtil.Clamp01(dt * 10));
        }
        _previous = Content.AnchoredPosition;
    }

    // ---- geometry (in the content's parent space) -------------------------------------------------------

    void SetContent(Vector2 pos)
    {
        if (Content == null) return;
        if (!Horizontal) pos.X = Content.AnchoredPosition.X;
        if (!Vertical) pos.Y = Content.AnchoredPosition.Y;
        if (pos == Content.AnchoredPosition) return;
        Content.AnchoredPosition = pos;
        ValueChanged?.Invoke(NormalizedPosition);
    }

    Vector2 ToContentParent(Vector2 screen)
    {
        var parent = Content?.Parent ?? Transform;
        var p = parent.InverseTransformPoint(new Vector3(screen, 0));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The viewport and the content in the content's parent space; content smaller than the view grows downward and rightward to its size.</summary>
    bool Bounds(out Rect view, out Rect content)
    {
        view = content = default;
        if (Content == null) return false;
        var parent = Content.Parent;
        if (parent == null) return false;
        var toParent = parent.WorldToLocal;
        view = Transformed(View.LocalRect, View.LocalToWorld * toParent);
        var c = Transformed(Content.LocalRect, Content.LocalToWorld * toParent);
        float w = MathF.Max(c.Width, view.Width), h = MathF.Max(c.Height, view.Height);
        content = new Rect(c.X, c.YMax - h, w, h);
        return true;
    }

    static Rect Transformed(Rect r, Matrix4x4 m)
    {
        var a = Vector3.Transform(new Vector3(r.X, r.Y, 0), m);
        var b = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        return Rect.MinMax(new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)), new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)));
    }

    /// <summary>How far the content must move to cover the view again if it first moved by <paramref name="delta"/>.</summary>
    Vector2 Offset(Vector2 delta)
    {
        if (!Bounds(out var view, out var content)) return Vector2.Zero;
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            float min = content.X + delta.X, max = content.XMax + delta.X;
            if (min > view.X) offset.X = view.X - min;
            else if (max < view.XMax) offset.X = view.XMax - max;
        }
        if (Vertical)
        {
            float min = content.Y + delta.Y, max = content.YMax + delta.Y;
            if (max < view.YMax) offset.Y = view.YMax - max;
            else if (min > view.Y) offset.Y = view.Y - min;
        }
        return offset;
    }

    static float RubberDelta(float overStretch, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretch) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretch);
}
