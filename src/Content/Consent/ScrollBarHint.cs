namespace Lisvane.Content.Consent;

/// <summary>
/// A thin bar beside a scrolling text area whose thumb shows how much of the text is in view and where. It
/// shows only while the text runs on past the area (a long message, a short landscape screen): a line cut
/// at the area's lower edge alone does not say that the rest is a scroll away.
/// </summary>
public sealed class ScrollBarHint : Component
{
    public ScrollRect? scroll;
    public RectTransform? track;
    public RectTransform? thumb;
    /// <summary>Canvas units between the area's right edge and the bar.</summary>
    public float gap = 14;

    protected override void OnLateUpdate()
    {
        if (scroll?.Viewport is not { } view || scroll.Content is not { } content || track == null || thumb == null) return;
        float shown = view.LocalRect.Height, whole = content.LocalRect.Height;
        bool scrolls = whole > shown + 1;
        if (track.SceneObject.ActiveSelf != scrolls) track.SceneObject.SetActive(scrolls);
        if (!scrolls) return;
        // beside the area, which the card's fit may have made shorter
        track.SizeDelta = new Vector2(track.SizeDelta.X, view.SizeDelta.Y);
        track.AnchoredPosition = view.AnchoredPosition + new Vector2(0.5f * view.SizeDelta.X + gap, 0);
        float height = MathF.Max(2 * track.SizeDelta.X, shown * shown / whole);
        float through = Math.Clamp(content.AnchoredPosition.Y / (whole - shown), 0, 1);
        thumb.SizeDelta = new Vector2(0, height);
        thumb.AnchoredPosition = new Vector2(0, -through * (shown - height));
    }
}
