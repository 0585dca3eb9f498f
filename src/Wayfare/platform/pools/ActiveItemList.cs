using Wayfare.Platform.Scene;

namespace Wayfare.Platform.Pools;

/// <summary>
/// A pool's active items in the order they were spawned. Each item knows its place, so removing one needs no
/// search; it leaves a hole there, closed (keeping the order) once holes are many or when the list is read, so a
/// frame in which many warriors go back does not shift thousands of entries.
/// </summary>
internal sealed class ActiveItemList<T>
    where T : Component
{
    private const int MIN_HOLES = 64;

    private readonly List<T> items = new();
    private int holes;

    /// <summary>Items in the list, holes not counted.</summary>
    public int Count => items.Count - holes;

    /// <summary>Places held, holes included: the bound for <see cref="At"/>.</summary>
    public int Stored => items.Count;

    /// <summary>The items, holes closed first.</summary>
    public IReadOnlyList<T> Items
    {
        get
        {
            CloseHoles();
            return items;
        }
    }

    /// <summary>The item at a place, null in a hole.</summary>
    public T? At(int index) => items[index];

    public bool Contains(T item) =>
        item.PoolSlot >= 0 && item.PoolSlot < items.Count && ReferenceEquals(items[item.PoolSlot], item);

    public void EnsureCapacity(int capacity) => items.EnsureCapacity(capacity);

    public void Add(T item)
    {
        // Room was made for every instance: close holes rather than grow the list in play.
        if (items.Count == items.Capacity && holes > 0)
        {
            CloseHoles();
        }

        item.PoolSlot = items.Count;
        items.Add(item);
    }

    /// <summary>Takes out an item that <see cref="Contains"/> says is here.</summary>
    public void Remove(T item)
    {
        var slot = item.PoolSlot;
        item.PoolSlot = -1;
        if (slot == items.Count - 1)
        {
            items.RemoveAt(slot);
            return;
        }

        items[slot] = null!;
        holes++;
        if (holes >= MIN_HOLES && holes * 2 > items.Count)
        {
            CloseHoles();
        }
    }

    public void Clear()
    {
        foreach (var item in items)
        {
            if (item != null)
            {
                item.PoolSlot = -1;
            }
        }

        items.Clear();
        holes = 0;
    }

    private void CloseHoles()
    {
        if (holes == 0)
        {
            return;
        }

        var kept = 0;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item != null)
            {
                item.PoolSlot = kept;
                items[kept++] = item;
            }
        }

        items.RemoveRange(kept, items.Count - kept);
        holes = 0;
    }
}
