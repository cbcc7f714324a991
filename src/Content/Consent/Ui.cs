/*
 * Creates UI objects under a given parent and sets their layout and look in one call. Node makes
 * the bare object, Stretch or Place positions it, and Fill, Panel and Label add the visible
 * component; Button combines Panel and Label. No state is kept, so calls depend only on their
 * arguments.
 */
namespace Lisvane.Content.Consent;

/// <summary>Small builders for the screens' UI objects, in canvas units of the 1080x1920 reference.</summary>
internal static class Ui
{
    public static readonly Vector2 Middle = new(0.5f, 0.5f);

    public static void Stretch(RectTransform rt)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.Pivot = Middle;
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = Vector2.Zero;
    }

    /// <summary>
    /// The pivot equals the anchor, so position is measured between matching edges: anchor (0.5,
    /// 1), position (0, -60) and height 100 cover 60 to 160 units below the parent's top.
    /// </summary>
    public static void Place(RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size)
    {
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = anchor;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
    }

    public static SceneObject Node(SceneObject parent, string name) => UiObjects.Create(name, parent.Transform);

    public static Image Fill(SceneObject parent, string name, Color color)
    {
        var o = Node(parent, name);
        Stretch(o.Rect());
        var img = o.AddComponent<Image>();
        img.Color = color;
        return img;
    }

    public static Image Panel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float corner = 0)
    {
        var o = Node(parent, name);
        Place(o.Rect(), anchor, position, size);
        var img = o.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = corner;
        return img;
    }

    public static TextLabel Label(SceneObject parent, string name, string text, float size, Color color, bool bold = false,
        TextAlignment alignment = TextAlignment.Center)
    {
        var label = Node(parent, name).AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Bold = bold;
        label.Alignment = alignment;
        // Lets taps pass through the caption to the button face beneath it.
        label.RaycastTarget = false;
        return label;
    }

    public static Button Button(SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, Color face, Action onClick)
    {
        // A corner radius of half the height rounds the ends fully: a height of 130 gives 65.
        var img = Panel(parent, name, anchor, position, size, face, size.Y * 0.5f);
        var button = img.SceneObject.AddComponent<Button>();
        button.AddListener(onClick);
        var label = Label(img.SceneObject, "Text", text, 48, Color.White, bold: true);
        Stretch(label.RectTransform);
        return button;
    }
}
