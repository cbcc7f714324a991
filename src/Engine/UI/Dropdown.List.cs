using System.Numerics;

namespace Lisvane.Engine;

public sealed partial class Dropdown
{
    /// <summary>Sort order of the canvas that carries an open list: above everything the game makes.</summary>
    public const int ListSortOrder = 30000;

    SceneObject? _list;
    int _listScreenWidth, _listScreenHeight;

    /// <summary>Height of one entry of the list, in canvas units.</summary>
    public float ItemHeight { get; set; } = 96;
    public float ItemFontSize { get; set; } = 40;
    /// <summary>Entries shown at once; a longer list scrolls.</summary>
    public int MaxVisibleItems { get; set; } = 6;
    public Color ListColor { get; set; } = Color.White;
    public Color ItemColor { get; set; } = Color.White;
    public Color SelectedItemColor { get; set; } = new(0.86f, 0.92f, 1f);
    public Color ItemTextColor { get; set; } = new(0.13f, 0.14f, 0.2f);
    public float ListCornerRadius { get; set; } = 16;
    /// <summary>Width of the scroll bar a list longer than its box shows at its right edge, in canvas units.</summary>
    public float ScrollBarWidth { get; set; } = 12;

    /// <summary>The open list's root object (its own canvas), or null.</summary>
    public SceneObject? ListObject => _list;

    /// <summary>Opens the list below the dropdown (above it when there is no room below).</summary>
    public void Show()
    {
        if (_list != null || _options.Count == 0 || !IsActiveAndEnabled || Transform is not RectTransform rt) return;
        var root = rt.RootCanvas;
        if (root == null) return;
        var at = rt.ScreenRect;
        var engine = SceneObject.Engine;

        var canvas = UiObjects.CreateCanvas(Name + " List", ListSortOrder, root.ReferenceWidth, root.ReferenceHeight, root.MatchWidthOrHeight);
        var listRoot = canvas.SceneObject;
        MoveToSceneOf(listRoot, SceneObject);
        float scale = canvas.ScaleFactor;

        // a click outside the list closes it
        var blocker = UiObjects.Create("Blocker", listRoot.Transform);
        blocker.Rect().Stretch();
        blocker.AddComponent<Image>().Color = Color.Clear;
        blocker.AddComponent<DropdownCloser>().Owner = this;

        int visible = Math.Clamp(MaxVisibleItems, 1, _options.Count);
        const float pad = 8;
        float width = at.Width / scale;
        // below when the list fits there, else above; on a screen too short for either (a landscape window) the
        // roomier side shows as many entries as fit, and the rest scroll
        int fitBelow = (int)MathF.Floor((at.Y / scale - 2 * pad) / ItemHeight);
        int fitAbove = (int)MathF.Floor(((engine.ScreenHeight - at.YMax) / scale - 2 * pad) / ItemHeight);
        bool below = fitBelow >= visible || (fitAbove < visible && fitBelow >= fitAbove);
        visible = Math.Clamp(Math.Min(visible, below ? fitBelow : fitAbove), 1, visible);
        float height = visible * ItemHeight + 2 * pad;
        var panelImage = UiObjects.CreateImage("Panel", listRoot.Transform, ListColor, null, ListCornerRadius);
        var panel = panelImage.RectTransform;
        panel.AnchorMin = panel.AnchorMax = Vector2.Zero;
        panel.SizeDelta = new Vector2(width, height);
        panel.Pivot = below ? new Vector2(0, 1) : Vector2.Zero;
        panel.Position = below ? new Vector3(at.X, at.Y, 0) : new Vector3(at.X, at.YMax, 0);

        var scroll = panel.SceneObject.AddComponent<ScrollRect>();
        scroll.MovementType = ScrollMovement.Clamped;
        var viewport = UiObjects.Create("Viewport", panel).Rect().Stretch(0, 0, pad, pad);
        viewport.SceneObject.AddComponent<RectMask>();
        viewport.SceneObject.AddComponent<Image>().Color = Color.Clear;
        var content = UiObjects.Create("Content", viewport).Rect();
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, _options.Count * ItemHeight);
        content.AnchoredPosition = Vector2.Zero;
        scroll.Viewport = viewport;
        scroll.Content = content;

        bool scrolls = _options.Count > visible;
        for (int i = 0; i < _options.Count; i++)
        {
            var item = UiObjects.CreateImage("Item " + i, content, i == _value ? SelectedItemColor : ItemColor);
            var irt = item.RectTransform;
            irt.AnchorMin = new Vector2(0, 1);
            irt.AnchorMax = new Vector2(1, 1);
            irt.Pivot = new Vector2(0.5f, 1);
            irt.SizeDelta = new Vector2(0, ItemHeight);
            irt.AnchoredPosition = new Vector2(0, -i * ItemHeight);
            var button = item.SceneObject.AddComponent<Button>();
            button.TargetGraphic = item;
            int index = i;
            button.AddListener(() => Choose(index));
            var text = UiObjects.CreateLabel("Text", irt, _options[i], ItemFontSize, ItemTextColor, TextAlignment.Left);
            text.RaycastTarget = false;
            text.WordWrap = false;
            text.Bold = i == _value;
            text.RectTransform.Stretch(28, scrolls ? 28 + ScrollBarWidth : 20, 0, 0);
        }
        // bring the chosen entry into view
        float chosenTop = _value * ItemHeight, viewHeight = visible * ItemHeight;
        if (chosenTop + ItemHeight > viewHeight) content.AnchoredPosition = new Vector2(0, chosenTop + ItemHeight - viewHeight);
        if (scrolls) AddScrollBar(panel, scroll, content, viewHeight, pad);
        _list = listRoot;
        _listScreenWidth = engine.ScreenWidth;
        _listScreenHeight = engine.ScreenHeight;
    }

    /// <summary>
    /// A thin bar at the list's right edge whose thumb shows how much of the list is in view and where: without
    /// it nothing tells that the entries go on below the box.
    /// </summary>
    void AddScrollBar(RectTransform panel, ScrollRect scroll, RectTransform content, float viewHeight, float pad)
    {
        var track = UiObjects.CreateImage("ScrollBar", panel, ItemTextColor.WithAlpha(0.1f), null, ScrollBarWidth / 2);
        track.RaycastTarget = false;
        var trt = track.RectTransform;
        trt.AnchorMin = new Vector2(1, 0);
        trt.AnchorMax = Vector2.One;
        trt.Pivot = new Vector2(1, 0.5f);
        trt.OffsetMin = new Vector2(-pad - ScrollBarWidth, pad);
        trt.OffsetMax = new Vector2(-pad, -pad);
        float contentHeight = _options.Count * ItemHeight, range = contentHeight - viewHeight;
        float thumbHeight = MathF.Max(ScrollBarWidth * 2, viewHeight * viewHeight / contentHeight);
        var thumb = UiObjects.CreateImage("Thumb", trt, ItemTextColor.WithAlpha(0.55f), null, ScrollBarWidth / 2);
        thumb.RaycastTarget = false;
        var thumbRect = thumb.RectTransform;
        thumbRect.AnchorMin = new Vector2(0, 1);
        thumbRect.AnchorMax = Vector2.One;
        thumbRect.Pivot = new Vector2(0.5f, 1);
        thumbRect.SizeDelta = new Vector2(0, thumbHeight);
        void Follow()
        {
            float through = range > 0 ? Math.Clamp(content.AnchoredPosition.Y / range, 0, 1) : 0;
            thumbRect.AnchoredPosition = new Vector2(0, -through * (viewHeight - thumbHeight));
        }
        Follow();
        scroll.ValueChanged += _ => Follow();
    }

    // the open list is placed for the screen it opened on: a resize closes it rather than leave it astray
    protected internal override void OnLateUpdate()
    {
        if (_list != null && (SceneObject.Engine.ScreenWidth != _listScreenWidth || SceneObject.Engine.ScreenHeight != _listScreenHeight)) Hide();
    }

    /// <summary>Closes the list.</summary>
    public void Hide()
    {
        if (_list == null) return;
        var list = _list;
        _list = null;
        list.SetActive(false);
        SceneObject.Destroy(list);
    }

    internal void Choose(int index)
    {
        Hide();
        Value = index;
        Chosen?.Invoke(_value);
    }

    /// <summary>Keeps the list with the dropdown's scene, so it goes when that scene is unloaded.</summary>
    static void MoveToSceneOf(SceneObject root, SceneObject owner)
    {
        var scene = owner.Scene;
        if (scene == null || root.Scene == scene) return;
        root.Scene?.RemoveRoot(root);
        scene.AddRoot(root);
    }
}
