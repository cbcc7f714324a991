namespace Lisvane.Engine;

/// <summary>A selector: shows the chosen option; a click opens the list; choosing sets <see cref="Value"/>.</summary>
public sealed class Dropdown : Component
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
            ValueChanged?.Invoke(v);
        }
    }

    /// <summary>Sets the value without raising the event.</summary>
    public void SetValueWithoutNotify(int value) => _value = _options.Count == 0 ? 0 : Math.Clamp(value, 0, _options.Count - 1);

    public event Action<int>? ValueChanged;

    public void ClearOptions()
    {
        _options.Clear();
        _value = 0;
    }

    public void AddOptions(IEnumerable<string> options) => _options.AddRange(options);

    public bool IsOpen { get; set; }
}
