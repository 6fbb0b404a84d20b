using Dicefront.Engine.Scene;

namespace Dicefront.Engine.Rendering;

/// <summary>
/// Enabled components of one kind, for the drawing pass. Removal swaps the last item into the hole, so adding and
/// removing are O(1) and nothing is allocated once the list has grown to the scene's size; order is not kept.
/// </summary>
/// <typeparam name="T">The component kind.</typeparam>
public sealed class RenderList<T> where T : Component
{
    private readonly List<T> items = new();
    private readonly Func<T, int> getSlot;
    private readonly Action<T, int> setSlot;

    internal RenderList(Func<T, int> getSlot, Action<T, int> setSlot)
    {
        this.getSlot = getSlot;
        this.setSlot = setSlot;
    }

    public int Count => items.Count;

    public T this[int index] => items[index];

    /// <summary>Makes room for <paramref name="more"/> items beyond those enabled now; allocates only when there is too little.</summary>
    public void Reserve(int more) => items.EnsureCapacity(items.Count + more);

    internal void Add(T item)
    {
        if (getSlot(item) >= 0) return;
        setSlot(item, items.Count);
        items.Add(item);
    }

    internal void Remove(T item)
    {
        int slot = getSlot(item);
        if (slot < 0 || slot >= items.Count || !ReferenceEquals(items[slot], item)) return;
        int last = items.Count - 1;
        if (slot != last)
        {
            var moved = items[last];
            items[slot] = moved;
            setSlot(moved, slot);
        }
        items.RemoveAt(last);
        setSlot(item, -1);
    }
}
