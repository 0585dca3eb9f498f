using Wayfare.Platform.Log;
using Wayfare.Platform.Scene;

namespace Wayfare.Platform.Pools;

/// <summary>
/// Keeps instances of a template for reuse. Each instance is built from the template as a node of its own under
/// the pool's group node (a root of the world named <see cref="GroupName"/>). The initial instances are made,
/// inactive, the first time the pool is needed; afterwards one more is made whenever the pool is empty.
/// Spawning activates an instance, then runs the spawn hook; despawning runs the despawn hook, then deactivates
/// the instance and puts it back under the group node. When no instance rests, an active one whose node was
/// deactivated outside the pool is taken back before a new one is built.
/// </summary>
public abstract class MemoryPoolBase<T> : IMemoryPool
    where T : Component
{
    private readonly ActiveItemList<T> active = new();
    private readonly List<T> inactive = new();
    private Node? group;

    protected MemoryPoolBase(World world, ITemplate template, int initialSize, string groupName)
    {
        World = world;
        Template = template;
        InitialSize = Math.Max(0, initialSize);
        GroupName = groupName;
    }

    public World World { get; }

    public ITemplate Template { get; }

    public int InitialSize { get; }

    public string GroupName { get; }

    /// <summary>The node that parents every instance (made on first need).</summary>
    public Node Group
    {
        get
        {
            EnsureCreated();
            return group!;
        }
    }

    public bool IsCreated => group != null;

    public int NumActive => active.Count;

    public int NumInactive => inactive.Count;

    public int NumTotal => active.Count + inactive.Count;

    /// <summary>Instances this pool has ever made; above <see cref="NumTotal"/> once instances were destroyed.</summary>
    public int NumCreated { get; private set; }

    public Type ItemType => typeof(T);

    /// <summary>Spawned items in the order they were spawned.</summary>
    public IReadOnlyList<T> ActiveItems => active.Items;

    /// <summary>Makes the group node and the initial instances if not done yet.</summary>
    public void EnsureCreated()
    {
        if (group != null && !group.IsDestroyed)
        {
            return;
        }

        group = World.CreateNode(GroupName);
        active.Clear();
        inactive.Clear();
        for (var i = 0; i < InitialSize; i++)
        {
            inactive.Add(CreateInstance());
        }
    }

    /// <summary>Takes a resting instance (or makes one) and activates it; the caller runs the spawn hook.</summary>
    protected T Take()
    {
        EnsureCreated();
        T? item = null;
        while (inactive.Count > 0 && item == null)
        {
            var last = inactive[^1];
            inactive.RemoveAt(inactive.Count - 1);
            if (!last.IsDestroyed)
            {
                item = last;
            }
        }

        item ??= ReclaimDeactivated() ?? CreateInstance();
        active.Add(item);
        item.Node.SetActive(true);
        return item;
    }

    public void Despawn(T item)
    {
        if (!active.Contains(item))
        {
            GameLog.Error($"Tried to despawn {item} which is not an active item of pool '{GroupName}'");
            return;
        }

        active.Remove(item);
        try
        {
            OnDespawned(item);
        }
        catch (Exception e)
        {
            GameLog.Exception(e);
        }

        if (item.IsDestroyed)
        {
            return;
        }

        item.Node.SetActive(false);
        if (item.Node.Parent != group)
        {
            item.Node.SetParent(group, false);
        }

        inactive.Add(item);
    }

    void IMemoryPool.Despawn(object item)
    {
        if (item is T t)
        {
            Despawn(t);
        }
        else
        {
            GameLog.Error($"Tried to despawn {item} into pool '{GroupName}' of {typeof(T).Name}");
        }
    }

    /// <summary>Despawns every active item, latest first.</summary>
    public void DespawnAll()
    {
        for (var i = active.Stored - 1; i >= 0; i--)
        {
            if (i < active.Stored && active.At(i) is { } item)
            {
                Despawn(item);
            }
        }
    }

    /// <summary>Destroys every instance and the group node; the pool starts again on next need.</summary>
    public void Clear()
    {
        group?.Destroy();
        group = null;
        active.Clear();
        inactive.Clear();
    }

    /// <summary>Runs once for every new instance, after its components woke.</summary>
    protected virtual void OnCreated(T item)
    {
    }

    /// <summary>The despawn hook; by default tells an item that implements <see cref="IPoolable"/>.</summary>
    protected virtual void OnDespawned(T item)
    {
        if (item is IPoolable p)
        {
            p.OnDespawned();
        }
    }

    // An item switched off behind the pool's back (the level's clean-up resets its ways that way) is taken back
    // before a new one is built, so such items do not stay counted as active and the pool does not grow each level.
    private T? ReclaimDeactivated()
    {
        for (var i = 0; i < active.Stored; i++)
        {
            var item = active.At(i);
            if (item != null && !item.IsDestroyed && !item.Node.ActiveSelf)
            {
                active.Remove(item);
                if (item.Node.Parent != group)
                {
                    item.Node.SetParent(group, false);
                }

                return item;
            }
        }

        return null;
    }

    private T CreateInstance()
    {
        var node = Template.Build();
        node.SetActive(false);
        World.Add(node, group);
        var item = node.GetComponent<T>() ?? node.GetComponentInChildren<T>(true)
            ?? throw new InvalidOperationException($"Template '{Template.Name}' has no {typeof(T).Name}");
        NumCreated++;

        // Room for every instance in both lists, so that spawning and despawning never grow them later in play.
        active.EnsureCapacity(NumCreated);
        inactive.EnsureCapacity(NumCreated);
        OnCreated(item);
        return item;
    }
}
