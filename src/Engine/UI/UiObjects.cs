using System.Numerics;

namespace Lisvane.Engine;

/// <summary>
/// Makes UI objects: a scene object whose transform is a <see cref="RectTransform"/>, and ready-made widgets
/// (canvas, image, label, button, dropdown, scroll view) with a clean default look.
/// Make UI objects under their parent (or re-parent with <c>SetParent(parent, false)</c>), so their anchored
/// values keep their meaning.
/// </summary>
public static class UiObjects
{
    /// <summary>The centre of a rectangle, as an anchor or a pivot.</summary>
    public static readonly Vector2 Middle = new(0.5f, 0.5f);

    public static SceneObject Create(string name, Transform? parent = null)
    {
        var rt = new RectTransform();
        var obj = new SceneObject(name, parent, rt);
        if (parent != null) rt.PlaceUnderInitialParent();
        return obj;
    }

    public static RectTransform Rect(this SceneObject obj) =>
        obj.Transform as RectTransform ?? throw new InvalidOperationException($"'{obj.Name}' is not a UI object");

    /// <summary>A root object with a screen-space canvas, fitted to the screen at once.</summary>
    public static Canvas CreateCanvas(string name, int sortOrder = 0, float referenceWidth = 1080, float referenceHeight = 1920, float matchWidthOrHeight = 0.5f)
    {
        var obj = Create(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.ReferenceWidth = referenceWidth;
        canvas.ReferenceHeight = referenceHeight;
        canvas.MatchWidthOrHeight = matchWidthOrHeight;
        obj.Rect().Apply();
        return canvas;
    }

    /// <summary>
    /// A root that stretches over the screen with a canvas, kept across scene loads: overlays above the game
    /// (ads, developer panels).
    /// </summary>
    public static SceneObject CreatePersistentCanvas(string name, int sortOrder)
    {
        var root = Create(name);
        root.AddComponent<Canvas>().SortOrder = sortOrder;
        var rt = root.Rect();
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        SceneObject.MarkPersistent(root);
        return root;
    }

    /// <summary>A plain-colour (or sprite) image, 100 x 100 at the parent's centre.</summary>
    public static Image CreateImage(string name, Transform parent, Color color, Sprite? sprite = null, float cornerRadius = 0)
    {
        var image = Create(name, parent).AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        image.CornerRadius = cornerRadius;
        return image;
    }

    /// <summary>An image at one anchor point of the parent (pivot there too), placed and sized.</summary>
    public static Image CreatePanel(string name, Transform parent, Color color, Vector2 anchor, Vector2 position, Vector2 size, float cornerRadius = 0)
    {
        var image = CreateImage(name, parent, color, null, cornerRadius);
        image.RectTransform.Place(anchor, position, size);
        return image;
    }

    /// <summary>An image over the whole parent.</summary>
    public static Image CreateFill(string name, Transform parent, Color color)
    {
        var image = CreateImage(name, parent, color);
        image.RectTransform.Stretch();
        return image;
    }

    /// <param name="raycastTarget">Whether the label takes pointer presses; captions and texts over controls do not.</param>
    public static TextLabel CreateLabel(string name, Transform parent, string text, float fontSize = 36, Color? color = null,
        TextAlignment alignment = TextAlignment.Center, bool bold = false, bool raycastTarget = true)
    {
        var label = Create(name, parent).AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color ?? new Color(0.13f, 0.14f, 0.2f);
        label.Alignment = alignment;
        label.Bold = bold;
        label.RaycastTarget = raycastTarget;
        return label;
    }

    /// <summary>
    /// A rounded button with a centred caption ("Text" child, not a raycast target, inset by
    /// <paramref name="captionInset"/> at the sides), 420 x 120 until placed.
    /// </summary>
    public static Button CreateButton(string name, Transform parent, string caption, Color color, Action? onClick = null, float fontSize = 44,
        float cornerRadius = 28, float captionInset = 16, bool boldCaption = true)
    {
        var obj = Create(name, parent);
        obj.Rect().SizeDelta = new Vector2(420, 120);
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = image;
        if (onClick != null) button.AddListener(onClick);
        var label = CreateLabel("Text", obj.Transform, caption, fontSize, Color.White, bold: boldCaption, raycastTarget: false);
        label.RectTransform.Stretch(captionInset, captionInset, 0, 0);
        return button;
    }

    /// <summary>A dropdown showing its value in a "Label" child, with an arrow at the right; the list opens below it.</summary>
    public static Dropdown CreateDropdown(string name, Transform parent, IEnumerable<string>? options = null, float fontSize = 40)
    {
        var obj = Create(name, parent);
        obj.Rect().SizeDelta = new Vector2(480, 100);
        var image = obj.AddComponent<Image>();
        image.Color = Color.White;
        image.CornerRadius = 20;
        var label = CreateLabel("Label", obj.Transform, "", fontSize, null, TextAlignment.Left);
        label.RaycastTarget = false;
        label.WordWrap = false;
        label.RectTransform.Stretch(28, 80, 0, 0);
        var arrow = Create("Arrow", obj.Transform).AddComponent<DropdownArrow>();
        arrow.RaycastTarget = false;
        arrow.Color = new Color(0.35f, 0.38f, 0.48f);
        arrow.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(-28, 0), new Vector2(30, 18));
        var dropdown = obj.AddComponent<Dropdown>();
        dropdown.CaptionText = label;
        dropdown.ItemFontSize = fontSize;
        if (options != null) dropdown.AddOptions(options);
        return dropdown;
    }

    /// <summary>
    /// A vertical scroll view: a masked "Viewport" filling it and a "Content" child whose height follows its
    /// children (stacked by a vertical layout group). Put the items under <paramref name="content"/>.
    /// </summary>
    public static ScrollRect CreateScrollView(string name, Transform parent, out RectTransform content, float spacing = 0)
    {
        var obj = Create(name, parent);
        obj.Rect().SizeDelta = new Vector2(800, 600);
        var scroll = obj.AddComponent<ScrollRect>();
        var viewport = Create("Viewport", obj.Transform).Rect().Stretch();
        viewport.SceneObject.AddComponent<RectMask>();
        // a transparent target so drags on empty space still scroll
        viewport.SceneObject.AddComponent<Image>().Color = Color.Clear;
        content = Create("Content", viewport).Rect();
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        content.AnchoredPosition = Vector2.Zero;
        var group = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = spacing;
        group.ControlChildHeight = true;
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Viewport = viewport;
        scroll.Content = content;
        return scroll;
    }

    /// <summary>Fills the parent, inset by the given margins (canvas units).</summary>
    public static RectTransform Stretch(this RectTransform rt, float left = 0, float right = 0, float top = 0, float bottom = 0)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = new Vector2(left, bottom);
        rt.OffsetMax = new Vector2(-right, -top);
        return rt;
    }

    /// <summary>Anchors, pivots, places and sizes the rectangle.</summary>
    public static RectTransform Place(this RectTransform rt, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 size)
    {
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.SizeDelta = size;
        rt.AnchoredPosition = anchoredPosition;
        return rt;
    }

    /// <summary><see cref="Place(RectTransform, Vector2, Vector2, Vector2)"/> on a widget's own rectangle; returns the widget.</summary>
    public static T PlacedAt<T>(this T widget, Vector2 anchor, Vector2 anchoredPosition, Vector2 size) where T : Component
    {
        widget.SceneObject.Rect().Place(anchor, anchoredPosition, size);
        return widget;
    }

    /// <summary><see cref="Place(RectTransform, Vector2, Vector2, Vector2, Vector2, Vector2)"/> on a widget's own rectangle; returns the widget.</summary>
    public static T PlacedAt<T>(this T widget, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 size) where T : Component
    {
        widget.SceneObject.Rect().Place(anchorMin, anchorMax, pivot, anchoredPosition, size);
        return widget;
    }

    /// <summary>Anchors and pivots the rectangle at one point of the parent (0..1), then places and sizes it.</summary>
    public static RectTransform Place(this RectTransform rt, Vector2 anchor, Vector2 anchoredPosition, Vector2 size)
    {
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = anchor;
        rt.SizeDelta = size;
        rt.AnchoredPosition = anchoredPosition;
        return rt;
    }
}
