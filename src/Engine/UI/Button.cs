namespace Lisvane.Engine;

/// <summary>A clickable element: a click fires on release over the same element that took the press.</summary>
public sealed class Button : Component
{
    public bool Interactable { get; set; } = true;
    /// <summary>The graphic tinted for hover and press; the image on the same object when unset.</summary>
    public Graphic? TargetGraphic { get; set; }
    public Color NormalTint { get; set; } = Color.White;
    public Color HoverTint { get; set; } = new(0.95f, 0.95f, 0.95f);
    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Click listeners, run in the order added.</summary>
    public event Action? Clicked;

    public void AddListener(Action listener) => Clicked += listener;
    public void RemoveListener(Action listener) => Clicked -= listener;

    /// <summary>Runs the click listeners as a click would (when interactable).</summary>
    public void Click()
    {
        if (Interactable) Clicked?.Invoke();
    }
}
