using Wayfare.Platform.Scene;

namespace Wayfare.Platform.Pools;

/// <summary>A pool whose spawn takes parameters, handed to the spawn hook after the item is activated.</summary>
public class MemoryPool<TParam1, TParam2, TParam3, T> : MemoryPoolBase<T>
    where T : Component
{
    public MemoryPool(World world, ITemplate template, int initialSize, string groupName)
        : base(world, template, initialSize, groupName)
    {
    }

    public T Spawn(TParam1 p1, TParam2 p2, TParam3 p3)
    {
        var item = Take();
        Reinitialize(p1, p2, p3, item);
        return item;
    }

    /// <summary>The spawn hook; by default passes the parameters to an item that implements <see cref="IPoolable{TParam1, TParam2, TParam3}"/>.</summary>
    protected virtual void Reinitialize(TParam1 p1, TParam2 p2, TParam3 p3, T item)
    {
        if (item is IPoolable<TParam1, TParam2, TParam3> p)
        {
            p.OnSpawned(p1, p2, p3);
        }
    }

    protected override void OnDespawned(T item)
    {
        if (item is IPoolable<TParam1, TParam2, TParam3> p)
        {
            p.OnDespawned();
        }
        else
        {
            base.OnDespawned(item);
        }
    }
}
