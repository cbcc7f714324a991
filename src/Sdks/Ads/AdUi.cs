namespace Lisvane.Sdks;

/// <summary>Builds the stand-in ads' screen objects from UI parts, on persistent canvases above the game.</summary>
internal static class AdUi
{
    public const int ViewSortOrder = 20_000;
    public const int FullScreenSortOrder = 30_000;
    public const int DebuggerSortOrder = 31_000;

    public static readonly Color AdFace = new(0.16f, 0.42f, 0.86f);
    public static readonly Color AdText = Color.White;

    /// <summary>A screen canvas on its own persistent root, so scene changes leave it alone.</summary>
    public static SceneObject Canvas(string name, int sortOrder)
    {
        var root = UiObjects.Create(name);
        root.AddComponent<Canvas>().SortOrder = sortOrder;
        var rt = root.Rect();
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        SceneObject.MarkPersistent(root);
        return root;
    }

    public static Image Panel(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, Color color)
    {
        var o = UiObjects.Create(name, parent.Transform);
        Place(o.Rect(), anchorMin, anchorMax, pivot, position, size);
        var img = o.AddComponent<Image>();
        img.Color = color;
        return img;
    }

    /// <summary>A panel that stretches over its whole parent.</summary>
    public static Image Fill(SceneObject parent, string name, Color color) =>
        Panel(parent, name, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, color);

    public static TextLabel Label(SceneObject parent, string name, string text, float fontSize, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, TextAlignment alignment = TextAlignment.Center)
    {
        var o = UiObjects.Create(name, parent.Transform);
        Place(o.Rect(), anchorMin, anchorMax, pivot, position, size);
        var label = o.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = AdText;
        label.Alignment = alignment;
        label.RaycastTarget = false;
        return label;
    }

    public static Button Button(SceneObject parent, string name, string text, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, Color color, Action onClick)
    {
        var img = Panel(parent, name, anchor, anchor, pivot, position, size, color);
        img.CornerRadius = Math.Min(size.X, size.Y) * 0.2f;
        var button = img.SceneObject.AddComponent<Button>();
        button.AddListener(onClick);
        Label(img.SceneObject, "Text", text, Math.Min(56, size.Y * 0.5f), Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        return button;
    }

    static void Place(RectTransform rt, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
    }
}
