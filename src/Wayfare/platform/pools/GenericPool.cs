using Wayfare.Platform.Log;
using Wayfare.Platform.Scene;

namespace Wayfare.Platform.Pools;

/// <summary>
/// A pool of scene components spawned from templates: a despawned item is reused for a later spawn of a template
/// of the same kind and name. Instances are built in the pool's world (so they are injected) under a root node
/// named after the pool.
/// </summary>
public sealed class GenericPool<TTemplate, TInstance> : IMemoryPool
    where TTemplate : class, ITemplate
    where TInstance : Component
{
    // The game's rules give these fields their names.
#pragma warning disable IDE1006
    private readonly World _container;
    private readonly Node _poolParent;
    private readonly List<TInstance> _inactiveList = new();
    private readonly List<TInstance> _activeList = new();
#pragma warning restore IDE1006
    private readonly Dictionary<TInstance, TTemplate> sources = new(ReferenceEqualityComparer.Instance);

    public GenericPool(World container, string? parentName = null)
    {
        _container = container;
        _poolParent = container.CreateNode(parentName ?? "Pool");
    }

    public Node PoolParent => _poolParent;

    public int NumActive => _activeList.Count;

    public int NumInactive => _inactiveList.Count;

    public int NumTotal => NumInactive + NumActive;

    public Type ItemType => typeof(TInstance);

    /// <summary>Reactivates the first resting item made from a template of the same type whose node name contains the template's name, or builds a new one.</summary>
    public TInstance Spawn(TTemplate template)
    {
        for (var i = 0; i < _inactiveList.Count; i++)
        {
            var item = _inactiveList[i];
            if (sources.TryGetValue(item, out var source) && source.GetType() == template.GetType()
                && item.Node.Name.Contains(template.Name, StringComparison.Ordinal))
            {
                if (item.IsDestroyed)
                {
                    break;
                }

                _inactiveList.RemoveAt(i);
                _activeList.Add(item);
                item.Node.SetActive(true);
                return item;
            }
        }

        var node = Resources.Instantiate(template, _container, _poolParent);
        var created = node.GetComponent<TInstance>() ?? node.GetComponentInChildren<TInstance>(true)
            ?? throw new InvalidOperationException($"Template '{template.Name}' has no {typeof(TInstance).Name}");
        sources[created] = template;
        _activeList.Add(created);
        node.SetActive(true);
        return created;
    }

    public void Despawn(TInstance item)
    {
        if (!_activeList.Contains(item))
        {
            GameLog.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Try to despawn item {0} that doesn't contain in pool.", item));
            return;
        }

        _activeList.Remove(item);
        item.Node.SetActive(false);
        _inactiveList.Add(item);
        if (item.Node.Parent != _poolParent)
        {
            item.Node.SetParent(_poolParent);
        }
    }

    /// <summary>Despawns an active item of this pool; anything else is ignored.</summary>
    public void Despawn(object obj)
    {
        if (obj is TInstance item && _activeList.Contains(item))
        {
            Despawn(item);
        }
    }

    /// <summary>Destroys every item, resting ones first.</summary>
    public void Clear()
    {
        while (_inactiveList.Count > 0)
        {
            Destroy(_inactiveList[0]);
            _inactiveList.RemoveAt(0);
        }

        while (_activeList.Count > 0)
        {
            Destroy(_activeList[0]);
            _activeList.RemoveAt(0);
        }
    }

    private void Destroy(TInstance item)
    {
        sources.Remove(item);
        item.Node.Destroy();
    }

    public void Resize(int desiredPoolSize)
    {
    }

    public void ExpandBy(int numToAdd)
    {
    }

    public void ShrinkBy(int numToRemove)
    {
    }
}
