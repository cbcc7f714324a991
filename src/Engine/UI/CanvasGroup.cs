namespace Lisvane.Engine;

/// <summary>
/// Opacity and input switches for a UI subtree: <see cref="Alpha"/> multiplies down the subtree (nested groups
/// multiply), <see cref="BlocksRaycasts"/> off lets pointer rays pass through the whole subtree, and
/// <see cref="Interactable"/> off makes the buttons and dropdowns below inert (and tinted as disabled).
/// </summary>
public sealed class CanvasGroup : Component
{
    float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = MathUtil.Clamp01(value);
    }

    /// <summary>Whether the subtree's raycast targets take pointer input.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    public bool Interactable { get; set; } = true;

    /// <summary>False when an enabled group on <paramref name="t"/> or above it is not interactable.</summary>
    internal static bool AllowsInteraction(Transform t)
    {
        for (Transform? p = t; p != null; p = p.Parent)
            if (p is RectTransform rt && rt._group is { Interactable: false }) return false;
        return true;
    }

    protected internal override void OnEnable()
    {
        if (Transform is RectTransform rt) rt._group = this;
    }

    protected internal override void OnDisable()
    {
        if (Transform is RectTransform rt && rt._group == this) rt._group = null;
    }
}
