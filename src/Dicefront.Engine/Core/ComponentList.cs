using Dicefront.Engine.Scene;

namespace Dicefront.Engine.Core;

/// <summary>
/// Components that take one hook, in the order they were enabled. Removal leaves a hole that is closed after the
/// next dispatch, so removing during a dispatch is safe and nothing is allocated per frame; closing the holes at
/// once would sweep the whole list for every component switched off, and a crowd switches off a dozen per step.
/// </summary>
internal sealed class ComponentList
{
    private readonly List<Component?> items = new();
    private readonly Func<Component, int> getSlot;
    private readonly Action<Component, int> setSlot;
    private const int MinHolesToCompact = 64;

    private int holes;
    private int dispatching;

    public ComponentList(Func<Component, int> getSlot, Action<Component, int> setSlot)
    {
        this.getSlot = getSlot;
        this.setSlot = setSlot;
    }

    public int Count => items.Count - holes;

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
        // A list that goes undispatched for long still closes its holes once they make up half of it.
        if (dispatching == 0 && holes > MinHolesToCompact && holes * 2 > items.Count) Compact();
    }

    /// <summary>Calls <paramref name="action"/> for every component present when the dispatch started and still present.</summary>
    public void Dispatch(Runtime runtime, Action<Component> action)
    {
        dispatching++;
        int n = items.Count;
        for (int i = 0; i < n; i++)
        {
            var c = items[i];
            if (c == null) continue;
            runtime.Invoke(c, action);
        }
        dispatching--;
        if (dispatching == 0 && holes > 0) Compact();
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < items.Count; r++)
        {
            var c = items[r];
            if (c == null) continue;
            if (w != r)
            {
                items[w] = c;
                setSlot(c, w);
            }
            w++;
        }
        items.RemoveRange(w, items.Count - w);
        holes = 0;
    }
}
