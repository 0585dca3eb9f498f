/*
 * Wraps a plain list and pushes its changes to subscribers through R3. Add and Remove keep one
 * order: the list changes first, then the item is reported, then the count, so a handler of an
 * item event sees the new Count while CountProperty still holds the old one. Clear works through
 * Remove and so reports in the same way.
 */
using System.Collections;
using R3;

namespace Wayfare.Platform.Reactive;

/// <summary>A list that reports additions, removals and its count.</summary>
public sealed class ObservableList<T> : IReadOnlyList<T>, IDisposable
{
    private readonly List<T> items = new();
    private readonly Subject<T> added = new();
    private readonly Subject<T> removed = new();
    private readonly ReactiveProperty<int> count = new(0);

    public int Count => items.Count;

    public T this[int index] => items[index];

    /// <summary>Number of items as an observable value.</summary>
    public ReadOnlyReactiveProperty<int> CountProperty => count;

    public Observable<T> ObserveAdd() => added;

    public Observable<T> ObserveRemove() => removed;

    /// <summary>Makes room for <paramref name="capacity"/> items, so that adding up to that many allocates nothing.</summary>
    public void EnsureCapacity(int capacity) => items.EnsureCapacity(capacity);

    public void Add(T item)
    {
        items.Add(item);
        added.OnNext(item);
        count.Value = items.Count;
    }

    public bool Remove(T item)
    {
        if (!items.Remove(item))
        {
            return false;
        }

        removed.OnNext(item);
        count.Value = items.Count;
        return true;
    }

    public bool Contains(T item) => items.Contains(item);

    public int IndexOf(T item) => items.IndexOf(item);

    public void Clear()
    {
        while (items.Count > 0)
        {
            // Remove searches from the front for an equal item: clearing [a, b, a] takes the a at
            // index 0 first, and the count reports 2, 1, 0.
            Remove(items[^1]);
        }
    }

    /// <summary>
    /// Adding or removing inside a foreach makes its next step throw.
    /// </summary>
    public List<T>.Enumerator GetEnumerator() => items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => items.GetEnumerator();

    public void Dispose()
    {
        added.Dispose();
        removed.Dispose();
        count.Dispose();
    }
}
