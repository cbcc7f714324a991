namespace Vorn.Consent;

/// <summary>Insets its rectangle's top and bottom edges on its first frame; only the normal offset applies here.</summary>
public sealed class AdjustResolutionRectTransform : Component
{
    public ViewAreaOffset NormalOffset;
    public ViewAreaOffset iPhoneXPortraitOffset;
    public ViewAreaOffset iPhoneXLandscapeOffset;

    protected override void OnFirstFrame()
    {
        if (Transform is not RectTransform rt) return;
        rt.OffsetMax -= new Vector2(0, NormalOffset.top);
        rt.OffsetMin += new Vector2(0, NormalOffset.bottom);
    }
}
