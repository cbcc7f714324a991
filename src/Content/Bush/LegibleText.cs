namespace Lisvane.Content.Bush;

/// <summary>
/// Sits on the canvas's view area and keeps the HUD's smaller texts readable when the picture they are laid
/// out over is small on screen: a landscape window puts the 9:16 picture between wide bands, so the HUD is
/// drawn at about a quarter of its size. Each text listed grows to at least <see cref="MinPixels"/> on screen,
/// and its box with it (no wider than its limit, downward from its top edge), so it wraps as before. Where the HUD is drawn large enough
/// (phones, tablets, large windows) nothing changes.
/// </summary>
public sealed class LegibleText : Component
{
    public const float MinPixels = 16;

    readonly struct Entry
    {
        public readonly TextLabel Label;
        public readonly RectTransform Box;
        public readonly float Size, MaxWidth;
        public readonly Vector2 BoxSize, BoxAt, GrownAt;
        public readonly bool Taller;

        public Entry(TextLabel label, RectTransform box, float maxWidth, bool taller, Vector2? grownAt)
        {
            Label = label; Box = box; Size = label.FontSize; BoxSize = box.SizeDelta; BoxAt = box.AnchoredPosition; MaxWidth = maxWidth; Taller = taller;
            GrownAt = grownAt ?? BoxAt;
        }
    }

    readonly List<Entry> _entries = new();
    float _scale = -1;

    /// <summary>
    /// Keeps <paramref name="label"/> readable, growing <paramref name="box"/> (the label's own rectangle when
    /// null) up to <paramref name="maxWidth"/> canvas units wide, and taller too when <paramref name="taller"/>.
    /// A text with no room to grow where it stands moves to <paramref name="grownAt"/> (the box's position at its
    /// own size; grown, the box keeps that centre across and that top edge) while grown.
    /// </summary>
    public void Add(TextLabel label, RectTransform? box = null, float maxWidth = 1000, bool taller = true, Vector2? grownAt = null)
    {
        _entries.Add(new Entry(label, box ?? label.RectTransform, maxWidth, taller, grownAt));
        _scale = -1;
    }

    protected override void OnFirstFrame() => Apply();

    protected override void OnLateUpdate() => Apply();

    void Apply()
    {
        if (Transform is not RectTransform rt || rt.RootCanvas is not { } canvas) return;
        float scale = canvas.ScaleFactor;
        if (scale == _scale || !(scale > 0)) return;
        _scale = scale;
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Label.SceneObject.IsDestroyed) continue;
            float grow = MathF.Max(1, MinPixels / (e.Size * scale));
            e.Label.FontSize = e.Size * grow;
            float width = MathF.Min(e.BoxSize.X * grow, MathF.Max(e.BoxSize.X, e.MaxWidth));
            float height = e.Taller ? e.BoxSize.Y * grow : e.BoxSize.Y;
            e.Box.SizeDelta = new Vector2(width, height);
            // a taller box keeps its top edge, so a line under another grows away from it
            var at = e.BoxAt;
            // a text moved to its own place while grown stays centred there across
            if (grow > 1 && e.GrownAt != e.BoxAt) at = e.GrownAt + new Vector2((width - e.BoxSize.X) * (e.Box.Pivot.X - 0.5f), 0);
            e.Box.AnchoredPosition = at - new Vector2(0, (height - e.BoxSize.Y) * (1 - e.Box.Pivot.Y));
        }
    }
}
