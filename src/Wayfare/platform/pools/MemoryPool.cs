using Wayfare.Platform.Scene;

namespace Wayfare.Platform.Pools;

/// <summary>A pool whose spawn takes no parameters.</summary>
public class MemoryPool<T> : MemoryPoolBase<T>
    where T : Component
{
    public MemoryPool(World world, ITemplate template, int initialSize, string groupName)
        : base(world, template, initialSize, groupName)
    {
    }

    public T Spawn()
    {
        var item = Take();
        Reinitialize(item);
        return item;
    }

    /// <summary>The spawn hook, after activation; by default tells an <see cref="IPoolable"/> item.</summary>
    protected virtual void Reinitialize(T item)
    {
        if (item is IPoolable p)
        {
            p.OnSpawned();
        }
    }
}
