namespace Lisvane.Engine;

/// <summary>
/// Components kept in creation order. Removal nulls the slot, so a list being iterated never shifts;
/// <see cref="Compact"/> closes the gaps at the end of the frame. A member may rest: its slot stays, and a pass
/// skips it on the list's own flag without reading the component (an idle effect among hundreds).
/// </summary>
internal sealed class OrderedComponentList
{
    Component?[] _items = new Component?[64];
    bool[] _resting = new bool[64];
    int _count;
    bool _holes;

    public int Count => _count;
    public Component? this[int index] => _items[index];
    public bool IsResting(int index) => _resting[index];

    public void Add(Component c)
    {
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
            Array.Resize(ref _resting, _items.Length);
        }
        int i = _count;
        // usually the newest: walk back from the end
        while (i > 0 && (_items[i - 1] is not { } prev || prev._order > c._order)) i--;
        Array.Copy(_items, i, _items, i + 1, _count - i);
        Array.Copy(_resting, i, _resting, i + 1, _count - i);
        _items[i] = c;
        _resting[i] = false;
        _count++;
    }

    /// <summary>Whether a pass skips <paramref name="c"/>; set at any time, a pass still to reach it sees the change.</summary>
    public void SetResting(Component c, bool resting)
    {
        int i = IndexOf(c);
        if (i >= 0) _resting[i] = resting;
    }

    int IndexOf(Component c)
    {
        int lo = 0, hi = _count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            var m = _items[mid];
            if (m == null)
            {
                // holes break the search: fall back to a scan
                for (int i = 0; i < _count; i++)
                    if (_items[i] == c) return i;
                return -1;
            }
            if (m == c) return mid;
            if (m._order < c._order) lo = mid + 1; else hi = mid - 1;
        }
        return -1;
    }

    public void Remove(Component c)
    {
        int i = IndexOf(c);
        if (i < 0) return;
        _items[i] = null;
        _holes = true;
    }

    public void Compact()
    {
        if (!_holes) return;
        int w = 0;
        for (int i = 0; i < _count; i++)
            if (_items[i] != null)
            {
                _resting[w] = _resting[i];
                _items[w++] = _items[i];
            }
        Array.Clear(_items, w, _count - w);
        Array.Clear(_resting, w, _count - w);
        _count = w;
        _holes = false;
    }
}
