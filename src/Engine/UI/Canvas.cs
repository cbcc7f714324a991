namespace Lisvane.Engine;

/// <summary>
/// A screen-space canvas: on a root UI object its rectangle covers the screen, and its children are laid out in
/// reference units scaled to the screen: the width ratio and the height ratio to the reference resolution
/// (portrait 1080 x 1920 by default) are blended by <see cref="MatchWidthOrHeight"/> on a logarithmic scale.
/// Higher <see cref="SortOrder"/> draws on top and takes input first; equal orders go by creation.
/// A canvas below another UI element is laid out and drawn as part of its parent canvas.
/// </summary>
public sealed class Canvas : Component
{
    int _sortOrder;
    float _referenceWidth = 1080;
    float _referenceHeight = 1920;
    float _match = 0.5f;

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value) return;
            _sortOrder = value;
            _object?.Engine.FindService<UiSystem>()?.CanvasesChanged();
        }
    }

    public float ReferenceWidth
    {
        get => _referenceWidth;
        set { _referenceWidth = value; Refit(); }
    }

    public float ReferenceHeight
    {
        get => _referenceHeight;
        set { _referenceHeight = value; Refit(); }
    }

    /// <summary>0 matches width, 1 matches height, between blends.</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set { _match = MathUtil.Clamp01(value); Refit(); }
    }

    /// <summary>The camera a world-space query uses; null for an overlay canvas (all canvases here are overlays).</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>Screen pixels per canvas unit (of the root canvas, for a nested one).</summary>
    public float ScaleFactor
    {
        get
        {
            if (_object?.Transform is RectTransform rt && !rt.IsRootCanvas && rt.RootCanvas is { } root && root != this) return root.ScaleFactor;
            var engine = _object?.Engine ?? EngineCore.Require();
            return ComputeScale(engine.ScreenWidth, engine.ScreenHeight);
        }
    }

    /// <summary>Whether this canvas sits on a root UI object (it then has its own layer and scale).</summary>
    public bool IsRootCanvas => _object?.Transform is RectTransform rt && rt.IsRootCanvas;

    internal float ComputeScale(int screenWidth, int screenHeight)
    {
        if (_referenceWidth <= 0 || _referenceHeight <= 0 || screenWidth <= 0 || screenHeight <= 0) return 1f;
        float logW = MathF.Log2(screenWidth / _referenceWidth);
        float logH = MathF.Log2(screenHeight / _referenceHeight);
        return MathF.Pow(2f, logW + (logH - logW) * _match);
    }

    void Refit()
    {
        if (_object?.Transform is RectTransform rt && rt.IsRootCanvas) rt.Apply();
    }

    protected internal override void OnCreate()
    {
        if (Transform is not RectTransform rt)
        {
            Log.Engine(LogLevel.Error, $"canvas on '{Name}' needs a UI object (made with UiObjects.Create); it draws nothing");
            return;
        }
        rt._canvas = this;
        if (rt.IsRootCanvas) rt.Apply();
    }

    protected internal override void OnEnable()
    {
        if (Transform is not RectTransform) return;
        UiSystem.For(SceneObject.Engine).AddCanvas(this);
    }

    protected internal override void OnDisable() => _object?.Engine.FindService<UiSystem>()?.RemoveCanvas(this);

    protected internal override void OnDestroy()
    {
        if (Transform is RectTransform rt && rt._canvas == this) rt._canvas = null;
    }
}
