namespace Engine.Core;

/// <summary>An item that remembers where it stands in a <see cref="SlotList{T}"/>.</summary>
public interface ISlotted
{
    /// <summary>The item's index in its list, or −1 when it is in none.</summary>
    int Slot { get; set; }
}

/// <summary>
/// An unordered list whose items know their own index, so taking one out is a swap with the last
/// item instead of a search and a shift: registries of live renderers, characters and the like.
/// Enumerates without allocating.
/// </summary>
public sealed class SlotList<T> where T : class, ISlotted
{
    private readonly List<T> _items = new();

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public IReadOnlyList<T> Items => _items;

    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();

    public void Add(T item)
    {
        item.Slot = _items.Count;
        _items.Add(item);
    }

    /// <summary>Takes the item out; false when it was not in this list.</summary>
    public bool Remove(T item)
    {
        int i = item.Slot;
        if (i < 0 || i >= _items.Count || !ReferenceEquals(_items[i], item)) return false;
        int last = _items.Count - 1;
        _items[i] = _items[last];
        _items[i].Slot = i;
        _items.RemoveAt(last);
        item.Slot = -1;
        return true;
    }

    public T[] ToArray() => _items.ToArray();
}
