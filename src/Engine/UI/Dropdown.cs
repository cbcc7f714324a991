using System.Numerics;

namespace Lisvane.Engine;

/// <summary>
/// A selector: shows the chosen option in <see cref="CaptionText"/>; a click opens the list, drawn on top of
/// every canvas; choosing an entry sets <see cref="Value"/> and closes it, as does a click anywhere else.
/// </summary>
public sealed partial class Dropdown : Component, IPointerClickHandler
{
    readonly List<string> _options = new();
    int _value;

    public IReadOnlyList<string> Options => _options;

    /// <summary>Index of the chosen option; setting it raises <see cref="ValueChanged"/> when it changes.</summary>
    public int Value
    {
        get => _value;
        set
        {
            int v = _options.Count == 0 ? 0 : Math.Clamp(value, 0, _options.Count - 1);
            if (v == _value) return;
            _value = v;
            RefreshShownValue();
            ValueChanged?.Invoke(v);
        }
    }

    /// <summary>Sets the value without raising the event.</summary>
    public void SetValueWithoutNotify(int value)
    {
        _value = _options.Count == 0 ? 0 : Math.Clamp(value, 0, _options.Count - 1);
        RefreshShownValue();
    }

    public event Action<int>? ValueChanged;

    /// <summary>Raised for every entry picked from the list, also the one already shown (after <see cref="ValueChanged"/>).</summary>
    public event Action<int>? Chosen;

    public bool Interactable { get; set; } = true;

    /// <summary>The label that shows the chosen option; the first label below the dropdown when unset.</summary>
    public TextLabel? CaptionText { get; set; }

    public void ClearOptions()
    {
        Hide();
        _options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<string> options)
    {
        _options.AddRange(options);
        RefreshShownValue();
    }

    /// <summary>Whether the list is open; setting it opens or closes the list.</summary>
    public bool IsOpen
    {
        get => _list != null;
        set
        {
            if (value) Show();
            else Hide();
        }
    }

    /// <summary>Interactable itself and not switched off by a canvas group above it.</summary>
    public bool IsInteractable() => Interactable && CanvasGroup.AllowsInteraction(Transform);

    /// <summary>Writes the chosen option into the caption.</summary>
    public void RefreshShownValue()
    {
        if (_object == null) return;
        var caption = CaptionText ??= FindCaption();
        if (caption != null) caption.Text = _options.Count == 0 ? "" : _options[Math.Clamp(_value, 0, _options.Count - 1)];
    }

    TextLabel? FindCaption()
    {
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].SceneObject.GetComponentInChildren<TextLabel>(true) is { } label) return label;
        return null;
    }

    void IPointerClickHandler.OnPointerClick(Vector2 screenPosition)
    {
        if (!IsInteractable()) return;
        if (IsOpen) Hide();
        else Show();
    }

    protected internal override void OnCreate() => RefreshShownValue();

    protected internal override void OnDisable() => Hide();

    protected internal override void OnDestroy() => Hide();
}
