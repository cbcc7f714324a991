namespace Lisvane.Engine;

/// <summary>Opacity and input switches for a UI subtree.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;
    /// <summary>Whether the subtree's raycast targets take pointer input.</summary>
    public bool BlocksRaycasts { get; set; } = true;
    public bool Interactable { get; set; } = true;
}
