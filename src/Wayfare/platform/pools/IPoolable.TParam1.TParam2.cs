namespace Wayfare.Platform.Pools;

/// <summary>A pooled component that receives spawn parameters (see <see cref="IPoolable"/> for the order of hooks).</summary>
public interface IPoolable<in TParam1, in TParam2>
{
    void OnSpawned(TParam1 p1, TParam2 p2);

    void OnDespawned();
}
