namespace Lisvane.Content.Runner;

/// <summary>
/// One chat comment: a rounded dark bubble (the root's rectangle, sized by the feed to the text plus a margin)
/// with a group opacity for the fade, and a first child whose rectangle follows its rich-text label.
/// </summary>
public static class CommentTemplateBuilder
{
    public const float FontSize = 32f;
    public const float MaxTextWidth = 720f;

    public static SceneObject Build()
    {
        var root = UiObjects.Create("Comment");
        var rt = root.Rect();
        rt.Pivot = new Vector2(0f, 0.5f);
        rt.SizeDelta = new Vector2(300, 60);
        var bg = root.AddComponent<Image>();
        bg.Color = RunnerColors.Bubble;
        bg.CornerRadius = 26;
        bg.RaycastTarget = false;
        root.AddComponent<CanvasGroup>().BlocksRaycasts = false;

        var text = UiObjects.Create("Text", root.Transform);
        var trt = text.Rect();
        trt.Place(new Vector2(0f, 0.5f), new Vector2(15, 0), new Vector2(200, 40));
        var fitter = text.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;
        fitter.MaxWidth = MaxTextWidth;
        var label = text.AddComponent<TextLabel>();
        label.FontSize = FontSize;
        label.Color = Color.White;
        label.Alignment = TextAlignment.Left;
        label.RaycastTarget = false;
        return root;
    }
}
