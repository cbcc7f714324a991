namespace Lisvane.Content.Bush;

/// <summary>
/// Keeps the title card's texts off the pair, on any window shape and again after a resize. The intro camera
/// fills the window, so the pair stands over the same share of its height (hands a third of the way down, feet a
/// quarter from the bottom) however tall the canvas is in its own units; on a short one (a landscape window) the
/// title and its line move up into the sky and the tap hint down onto the grass, where a tall screen has room
/// for them at their full distances from the edges.
/// </summary>
public sealed class IntroCardLayout : Component
{
    /// <summary>Shares of the height (from the top, from the bottom) the pair keeps clear of.</summary>
    const float HandsFromTop = 0.32f, FeetFromBottom = 0.25f;
    /// <summary>The distances from the edges on a screen with room for them, and the least ones kept.</summary>
    const float FullInset = 260, LeastInset = 20, TapAir = 60;

    public RectTransform? title;
    public RectTransform? subtitle;
    public RectTransform? tap;

    float _laidFor = -1;

    protected override void OnFirstFrame() => Fit();

    protected override void OnLateUpdate() => Fit();

    /// <summary>Places the texts for the card's height now, unless they already are.</summary>
    public void Fit()
    {
        if (Transform is not RectTransform card || title == null || subtitle == null || tap == null) return;
        float h = card.Size.Y;
        if (h <= 0 || h == _laidFor) return;
        _laidFor = h;
        // the subtitle keeps its distance under the title; the pair's hands stay clear of the block
        float gap = subtitle.AnchoredPosition.Y - title.AnchoredPosition.Y;
        float block = -gap + subtitle.SizeDelta.Y;
        float top = Math.Clamp(HandsFromTop * h - block, LeastInset, FullInset);
        title.AnchoredPosition = new Vector2(title.AnchoredPosition.X, -top);
        subtitle.AnchoredPosition = new Vector2(subtitle.AnchoredPosition.X, -top + gap);
        float bottom = Math.Clamp(FeetFromBottom * h - tap.SizeDelta.Y - TapAir, LeastInset, FullInset);
        tap.AnchoredPosition = new Vector2(tap.AnchoredPosition.X, bottom);
    }
}
