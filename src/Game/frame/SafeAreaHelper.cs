namespace Lisvane;

/// <summary>Fits its own UI rectangle to the screen's safe area, once, at creation.</summary>
public sealed class SafeAreaHelper : Component
{
    public RectTransform? safeAreaRect;

    protected override void OnCreate()
    {
        safeAreaRect = Transform as RectTransform;
        if (safeAreaRect == null)
        {
            Log.Warning($"### SafeAreaHelper on '{Name}' is not on a UI object; the safe area is not applied");
            return;
        }
        ApplySafeArea(Screen.SafeArea);
    }

    /// <summary>Spans the rectangle over <paramref name="area"/> (screen pixels, lower-left origin) through its anchors.</summary>
    public void ApplySafeArea(Rect area)
    {
        if (safeAreaRect == null) return;
        float w = Screen.Width, h = Screen.Height;
        safeAreaRect.AnchoredPosition = Vector2.Zero;
        safeAreaRect.SizeDelta = Vector2.Zero;
        safeAreaRect.AnchorMin = new Vector2(area.X / w, area.Y / h);
        safeAreaRect.AnchorMax = new Vector2((area.X + area.Width) / w, (area.Y + area.Height) / h);
    }
}
