namespace Wayfare.Platform.Pools;

/// <summary>A pool seen without its item type: counts and despawning.</summary>
public interface IMemoryPool
{
    int NumTotal { get; }

    int NumActive { get; }

    int NumInactive { get; }

    Type ItemType { get; }

    /// <summary>Returns an item to the pool.</summary>
    void Despawn(object item);
}
