namespace Lisvane.Content.Consent;

/// <summary>
/// Keeps the consent card on a screen too short for it (a landscape window), again after a resize: the card
/// shrinks to the screen's height less a margin and its message area gives up the difference, so the title
/// and both buttons stay in view and the message scrolls.
/// </summary>
public sealed class ConsentCardFit : Component
{
    public RectTransform? card;
    public RectTransform? message;
    /// <summary>The card's height where there is room for all of it, in canvas units.</summary>
    public float fullHeight = 1500;
    /// <summary>The message area's height at the full card height.</summary>
    public float fullMessageHeight = 900;
    /// <summary>Canvas units kept free above and below the card.</summary>
    public float margin = 40;
    /// <summary>The shortest message area kept, in canvas units.</summary>
    public float minMessageHeight = 160;

    float _fittedUnits = -1;

    protected override void OnFirstFrame() => Fit();

    protected override void OnLateUpdate() => Fit();

    /// <summary>Sizes the card for the screen now, unless it already is.</summary>
    public void Fit()
    {
        if (card == null || message == null || card.RootCanvas is not { } canvas) return;
        float scale = canvas.ScaleFactor;
        if (scale <= 0) return;
        float units = Screen.Height / scale;
        if (units == _fittedUnits) return;
        _fittedUnits = units;
        float fixedPart = fullHeight - fullMessageHeight;
        float height = MathF.Max(fixedPart + minMessageHeight, MathF.Min(fullHeight, units - 2 * margin));
        card.SizeDelta = new Vector2(card.SizeDelta.X, height);
        message.SizeDelta = new Vector2(message.SizeDelta.X, height - fixedPart);
    }
}
