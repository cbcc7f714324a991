namespace Lisvane.Engine;

/// <summary>Members that know their own slot, so removal is a swap with the last one.</summary>
internal interface ISwapListMember
{
    int SlotIndex { get; set; }
}

/// <summary>An unordered list with O(1) add and remove; iterate by index.</summary>
internal sealed class SwapList<T> where T : class, ISwapListMember
{
    T[] _items = new T[64];

    public int Count { get; private set; }

    public T this[int index] => _items[index];

    public void Add(T item)
    {
        if (item.SlotIndex >= 0) return;
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        item.SlotIndex = Count;
        _items[Count++] = item;
    }

    public void Remove(T item)
    {
        int i = item.SlotIndex;
        if (i < 0 || i >= Count || _items[i] != item) return;
        var last = _items[--Count];
        _items[i] = last;
        last.SlotIndex = i;
        _items[Count] = null!;
        item.SlotIndex = -1;
    }
}
