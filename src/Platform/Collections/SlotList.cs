namespace Quorvel.Platform.Collections;

/// <summary>
/// Items that register and unregister while the list is being walked: a removal leaves a hole
/// (closed by <see cref="Compact"/> once no walk is running), an addition goes to the end.
/// Each item remembers its own slot, so removal costs no search.
/// </summary>
internal sealed class SlotList<T> where T : class
{
    private readonly List<T?> items = new();
    private readonly Func<T, int> getSlot;
    private readonly Action<T, int> setSlot;
    private int holes;

    public SlotList(Func<T, int> getSlot, Action<T, int> setSlot)
    {
        this.getSlot = getSlot;
        this.setSlot = setSlot;
    }

    /// <summary>Slots in use, holes included.</summary>
    public int Count => items.Count;

    /// <summary>Items listed, holes not counted.</summary>
    public int LiveCount => items.Count - holes;

    public T? this[int index] => items[index];

    public void Add(T item)
    {
        if (getSlot(item) >= 0) return;
        setSlot(item, items.Count);
        items.Add(item);
    }

    public void Remove(T item)
    {
        int slot = getSlot(item);
        if (slot < 0 || slot >= items.Count || !ReferenceEquals(items[slot], item)) return;
        items[slot] = null;
        setSlot(item, -1);
        holes++;
    }

    public void Compact()
    {
        if (holes == 0) return;
        int write = 0;
        for (int read = 0; read < items.Count; read++)
        {
            var item = items[read];
            if (item is null) continue;
            items[write] = item;
            setSlot(item, write);
            write++;
        }
        items.RemoveRange(write, items.Count - write);
        holes = 0;
    }
}
