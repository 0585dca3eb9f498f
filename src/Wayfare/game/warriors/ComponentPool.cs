using Wayfare.Platform.Scene;

namespace Wayfare.Game.Warriors;

/// <summary>
/// Storage of pooled scene objects made from one template: fills itself with its initial size on first use,
/// grows by one when empty, and keeps resting objects inactive under a named group node.
/// </summary>
internal sealed class ComponentPool<T> where T : Component
{
    private readonly World world;
    private readonly ITemplate template;
    private readonly string groupName;
    private readonly int initialSize;
    private readonly List<T> inactive = new();
    private readonly HashSet<T> active = new(ReferenceEqualityComparer.Instance);
    private Node? group;

    public ComponentPool(World world, ITemplate template, string groupName, int initialSize)
    {
        this.world = world;
        this.template = template;
        this.groupName = groupName;
        this.initialSize = initialSize;
    }

    public int NumActive => active.Count;

    public int NumInactive => inactive.Count;

    /// <summary>Objects this pool has ever made.</summary>
    public int NumCreated { get; private set; }

    public Node Group
    {
        get
        {
            if (group == null || group.IsDestroyed)
            {
                group = world.CreateNode(groupName);
            }

            return group;
        }
    }

    /// <summary>A resting object (or a new one), activated; the caller then runs its spawn hook.</summary>
    public T Take()
    {
        if (NumCreated == 0)
        {
            for (var i = 0; i < initialSize; i++)
            {
                inactive.Add(Create());
            }
        }

        T item;
        if (inactive.Count > 0)
        {
            item = inactive[^1];
            inactive.RemoveAt(inactive.Count - 1);
        }
        else
        {
            item = Create();
        }

        active.Add(item);
        item.Node.SetActive(true);
        return item;
    }

    public bool IsActive(T item) => active.Contains(item);

    /// <summary>Deactivates the object and puts it back under the group node; false when it was not issued.</summary>
    public bool Return(T item)
    {
        if (!active.Remove(item))
        {
            return false;
        }

        item.Node.SetActive(false);
        if (item.Node.Parent != Group)
        {
            item.Node.SetParent(Group, false);
        }

        inactive.Add(item);
        return true;
    }

    private T Create()
    {
        var node = template.Build();
        node.SetActive(false);
        world.Add(node, Group);
        NumCreated++;
        return node.GetComponent<T>() ?? throw new InvalidOperationException($"Template {template.Name} has no {typeof(T).Name}");
    }
}
