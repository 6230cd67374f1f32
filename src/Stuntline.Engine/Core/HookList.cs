namespace Stuntline.Engine.Core;

/// <summary>
/// Behaviours that take one per-frame hook, in enable order. Removal leaves a hole that is
/// closed before the next walk, so a hook may disable or destroy anything, and unloading a
/// scene of n objects costs n steps rather than n compactions.
/// </summary>
internal sealed class HookList
{
    private readonly List<Behaviour?> items = new(256);
    private readonly int slot;
    private int holes;
    private int walking;

    public HookList(int slot) => this.slot = slot;

    public int Count => items.Count;

    public Behaviour? this[int index] => items[index];

    public void Add(Behaviour b)
    {
        b.HookSlots[slot] = items.Count;
        items.Add(b);
    }

    public void Remove(Behaviour b)
    {
        int i = b.HookSlots[slot];
        if (i < 0) return;
        items[i] = null;
        b.HookSlots[slot] = -1;
        holes++;
    }

    public void BeginWalk()
    {
        if (walking++ == 0 && holes > 0) Compact();
    }

    public void EndWalk() => walking--;

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < items.Count; r++)
        {
            var b = items[r];
            if (b is null) continue;
            b.HookSlots[slot] = w;
            items[w++] = b;
        }
        items.RemoveRange(w, items.Count - w);
        holes = 0;
    }
}
