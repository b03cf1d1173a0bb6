using Quorvel.Platform.Objects;

namespace Quorvel.Platform.Hosting;

/// <summary>
/// Components that want one kind of call. Removal leaves a hole that is closed after the walk,
/// and additions go to the end, so the list can change while it is being walked.
/// </summary>
internal sealed class ComponentList
{
    private readonly List<Component?> items = new();
    private readonly Func<Component, int> getSlot;
    private readonly Action<Component, int> setSlot;
    private int holes;

    public ComponentList(Func<Component, int> getSlot, Action<Component, int> setSlot)
    {
        this.getSlot = getSlot;
        this.setSlot = setSlot;
    }

    public int Count => items.Count;

    public Component? this[int index] => items[index];

    public void Add(Component c)
    {
        if (getSlot(c) >= 0) return;
        setSlot(c, items.Count);
        items.Add(c);
    }

    public void Remove(Component c)
    {
        int slot = getSlot(c);
        if (slot < 0) return;
        items[slot] = null;
        setSlot(c, -1);
        holes++;
    }

    /// <summary>Closes holes left by removals; call only when no walk is in progress.</summary>
    public void Compact()
    {
        if (holes == 0) return;
        int write = 0;
        for (int read = 0; read < items.Count; read++)
        {
            var c = items[read];
            if (c is null) continue;
            items[write] = c;
            setSlot(c, write);
            write++;
        }
        items.RemoveRange(write, items.Count - write);
        holes = 0;
    }
}
