namespace Lisvane.Content.Bush;

/// <summary>
/// Sits on the bush game's settings card, which spans the whole screen's shade rather than the picture. Where
/// the picture is drawn small (a landscape window) the card grows until its smallest text reads at
/// <see cref="LegibleText.MinPixels"/>; a column too tall for the screen at that size becomes two side by side,
/// which a landscape screen has room for. Re-checked whenever the canvas scale or the screen's shape changes.
/// </summary>
public sealed class SettingsCardFit : Component
{
    const float ColumnGap = 60, Margin = 0.04f;

    /// <summary>The rows, top to bottom; the first <see cref="firstColumn"/> stay on the left in two columns.</summary>
    public RectTransform[] rows = Array.Empty<RectTransform>();
    public int firstColumn = 4;
    /// <summary>The card's smallest text, in canvas units.</summary>
    public float smallestText = 44;
    /// <summary>The card's height in two columns: the title, <see cref="firstColumn"/> rows and the Close button.</summary>
    public float twoColumnHeight = 1060;

    Vector2[] _at = Array.Empty<Vector2>();
    Vector2 _size;
    float _scale = -1;
    Vector2 _room;

    protected override void OnFirstFrame() => Fit();

    protected override void OnLateUpdate() => Fit();

    void Fit()
    {
        if (Transform is not RectTransform card || card.Parent is not RectTransform shade || card.RootCanvas is not { } canvas) return;
        if (_at.Length != rows.Length)
        {
            _size = card.SizeDelta;
            _at = new Vector2[rows.Length];
            for (int i = 0; i < rows.Length; i++) _at[i] = rows[i].AnchoredPosition;
        }
        float scale = canvas.ScaleFactor;
        var room = shade.LocalRect.Size;
        if (!(scale > 0) || room.X <= 0 || room.Y <= 0 || (scale == _scale && room == _room)) return;
        _scale = scale;
        _room = room;

        float want = MathF.Max(1, LegibleText.MinPixels / (smallestText * scale));
        bool two = want > 1 && _size.Y * want > room.Y * (1 - Margin);
        var size = two ? new Vector2(2 * RowWidth() + 3 * ColumnGap, twoColumnHeight) : _size;
        float grow = MathF.Min(want, MathF.Min(room.X * (1 - Margin) / size.X, room.Y * (1 - Margin) / size.Y));
        card.SizeDelta = size;
        card.LocalScale = new Vector3(MathF.Max(1, grow));
        float column = 0.5f * (RowWidth() + ColumnGap);
        for (int i = 0; i < rows.Length; i++)
        {
            if (rows[i].SceneObject.IsDestroyed) continue;
            rows[i].AnchoredPosition = !two ? _at[i]
                : i < firstColumn ? new Vector2(_at[i].X - column, _at[i].Y)
                : new Vector2(_at[i].X + column, _at[i - firstColumn].Y);
        }
    }

    float RowWidth() => rows.Length > 0 ? rows[0].SizeDelta.X : 0;
}
