using System.Numerics;

namespace Lisvane.Engine;

/// <summary>
/// A clickable element: a click fires on release over the same element that took the press. Its target
/// graphic is tinted while hovered, pressed or not interactable (the button's own flag, or a canvas group's
/// above it).
/// </summary>
public sealed class Button : Component, IPointerClickHandler
{
    Graphic? _target;
    internal bool _hovered;
    internal int _pressed;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted for hover and press; the graphic on the same object when unset.</summary>
    public Graphic? TargetGraphic
    {
        get => _target;
        set
        {
            if (_target != null && _target._tinter == this) _target._tinter = null;
            _target = value;
            if (value != null && IsActiveAndEnabled) value._tinter = this;
        }
    }

    public Color NormalTint { get; set; } = Color.White;
    public Color HoverTint { get; set; } = new(0.95f, 0.95f, 0.95f);
    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Click listeners, run in the order added.</summary>
    public event Action? Clicked;

    public void AddListener(Action listener) => Clicked += listener;
    public void RemoveListener(Action listener) => Clicked -= listener;

    /// <summary>Interactable itself and not switched off by a canvas group above it.</summary>
    public bool IsInteractable() => Interactable && CanvasGroup.AllowsInteraction(Transform);

    /// <summary>Runs the click listeners as a click would (when interactable).</summary>
    public void Click()
    {
        if (!IsInteractable()) return;
        Clicked?.Invoke();
        UiSystem.Current?.RaiseButtonClicked(this);
    }

    void IPointerClickHandler.OnPointerClick(Vector2 screenPosition) => Click();

    /// <summary>The tint for the current state: disabled, pressed, hovered or normal.</summary>
    public Color CurrentTint =>
        !IsInteractable() ? DisabledTint : _pressed > 0 ? PressedTint : _hovered ? HoverTint : NormalTint;

    protected internal override void OnEnable()
    {
        if (_target != null) _target._tinter = this;
    }

    protected internal override void OnDisable()
    {
        if (_target != null && _target._tinter == this) _target._tinter = null;
        _hovered = false;
        _pressed = 0;
    }
}
