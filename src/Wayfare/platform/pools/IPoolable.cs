namespace Wayfare.Platform.Pools;

/// <summary>A pooled component told when it is taken from its pool and when it goes back.</summary>
public interface IPoolable
{
    /// <summary>Runs after the item's node has been activated.</summary>
    void OnSpawned();

    /// <summary>Runs before the item's node is deactivated and put back under the pool's group node.</summary>
    void OnDespawned();
}
