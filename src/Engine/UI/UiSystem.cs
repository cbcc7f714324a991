using System.Numerics;

namespace Lisvane.Engine;

/// <summary>
/// The UI of one engine: its canvases, the layout pass, the pointer event system and the painting of the
/// canvases. Made on first use (the first canvas brings it up) and registered with the engine then:
/// pointer events run in frame step 2, right after the input is read; the layout pass runs in frame step 9
/// before the canvases are painted; painting is asked for by the renderer through <see cref="IUiLayer"/>.
/// It also answers the input layer's "is this finger over a UI element". Everything but painting works
/// without a renderer.
/// </summary>
public sealed partial class UiSystem : IUiLayer
{
    readonly EngineCore _engine;
    readonly List<Canvas> _canvases = new();
    readonly List<Canvas> _layers = new();
    readonly List<ScrollRect> _scrollRects = new();
    bool _layersDirty = true;
    long _layoutFrame = -1;

    UiSystem(EngineCore engine)
    {
        _engine = engine;
        engine.AddSystem(FramePhase.Input, new InputStep(this));
        engine.AddSystem(FramePhase.Render, new LayoutStep(this));
        engine.UiLayer = this;
        engine.Input.UiHitTest = IsPointerOverUi;
    }

    /// <summary>The UI system of <paramref name="engine"/>, made and registered on first use.</summary>
    public static UiSystem For(EngineCore engine) => engine.GetService(static e => new UiSystem(e));

    /// <summary>The running engine's UI system, or null before its first canvas.</summary>
    public static UiSystem? Current => EngineCore.Current?.FindService<UiSystem>();

    /// <summary>Raised after any button's click listeners ran (a click sound, analytics of the UI).</summary>
    public event Action<Button>? ButtonClicked;

    internal void RaiseButtonClicked(Button button)
    {
        try { ButtonClicked?.Invoke(button); }
        catch (Exception ex) { Log.Exception(ex, "button-click listener"); }
    }

    /// <summary>Root canvases in drawing order (lowest sort order first; equal orders by creation).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get { PrepareForQueries(); return _layers; }
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
        _layersDirty = true;
    }

    internal void RemoveCanvas(Canvas canvas)
    {
        _canvases.Remove(canvas);
        _layersDirty = true;
    }

    internal void CanvasesChanged() => _layersDirty = true;

    internal void AddScrollRect(ScrollRect scroll)
    {
        if (!_scrollRects.Contains(scroll)) _scrollRects.Add(scroll);
    }

    internal void RemoveScrollRect(ScrollRect scroll) => _scrollRects.Remove(scroll);

    /// <summary>
    /// The layout pass: fits root canvases to the screen, then sizes fitters and stacks layout groups.
    /// Runs in frame step 9 (before painting, whichever comes first); call it to see this frame's layout at once.
    /// </summary>
    public void RunLayout()
    {
        _layoutFrame = _engine.FrameCount;
        RefreshLayers();
        for (int i = 0; i < _layers.Count; i++)
        {
            var canvas = _layers[i];
            var rt = (RectTransform)canvas.Transform;
            rt.RefreshRoot(canvas);
            if (canvas.IsActiveAndEnabled) LayoutRebuilder.Rebuild(rt);
        }
    }

    void PrepareForQueries()
    {
        if (_layersDirty) RefreshLayers();
        for (int i = 0; i < _layers.Count; i++)
            ((RectTransform)_layers[i].Transform).RefreshRoot(_layers[i]);
    }

    /// <summary>Collects the root canvases sorted by sort order; a stable insertion sort keeps creation order for ties.</summary>
    void RefreshLayers()
    {
        _layersDirty = false;
        _layers.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.IsDestroyed || c.Transform is not RectTransform rt || !rt.IsRootCanvas) continue;
            int at = _layers.Count;
            while (at > 0 && Before(c, _layers[at - 1])) at--;
            _layers.Insert(at, c);
        }
    }

    static bool Before(Canvas a, Canvas b) => a.SortOrder < b.SortOrder || a.SortOrder == b.SortOrder && a._order < b._order;

    sealed class InputStep(UiSystem ui) : IFrameSystem
    {
        public void Step(EngineCore engine) => ui.ProcessInput();
    }

    sealed class LayoutStep(UiSystem ui) : IFrameSystem
    {
        public void Step(EngineCore engine)
        {
            if (ui._layoutFrame != engine.FrameCount) ui.RunLayout();
        }
    }

    static Rect Intersect(Rect a, Rect b)
    {
        var min = Vector2.Max(a.Min, b.Min);
        var max = Vector2.Max(min, Vector2.Min(a.Max, b.Max));
        return Rect.MinMax(min, max);
    }

    static bool Overlaps(Rect a, Rect b) => a.X <= b.XMax && a.XMax >= b.X && a.Y <= b.YMax && a.YMax >= b.Y;
}
