using System.Numerics;
using Wayfare.Platform.Physics;

namespace Wayfare.Platform.Scene;

/// <summary>
/// A scene node: name, tag, layer, activity, parent and children, and a transform.
/// A node becomes live when it joins a <see cref="World"/>; components added before that are
/// injected and woken when it joins.
/// </summary>
public sealed partial class Node
{
    public const string UNTAGGED = "Untagged";

    private readonly List<Node> children = new();
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    private int layer;

    public Node(string name = "Node") => Name = name;

    public string Name { get; set; }

    public string Tag { get; set; } = UNTAGGED;

    /// <summary>Physics layer index, 0 to 31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (layer == value)
            {
                return;
            }

            layer = value;
            for (var c = FirstCollider; c != null; c = c.NextOnNode)
            {
                c.Changed();
            }
        }
    }

    /// <summary>The first of this node's colliders registered with the physics world (told when the node moves or changes layer).</summary>
    internal Collider? FirstCollider { get; set; }

    public World? World { get; internal set; }

    public Node? Parent { get; private set; }

    public IReadOnlyList<Node> Children => children;

    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy { get; private set; } = true;

    /// <summary>True from the moment the node is destroyed, though it goes away at the end of the frame.</summary>
    public bool IsDestroyed { get; internal set; }

    private static float Div(float a, float b) => b == 0f ? 0f : a / b;

    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }

        activeSelf = value;
        RefreshActive();
    }

    /// <summary>Moves the node under a new parent (null: a root of its world), keeping its world pose when asked.</summary>
    public void SetParent(Node? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }

        for (var p = parent; p != null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException("A node cannot become its own descendant");
            }
        }

        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        var oldWorld = World;

        if (Parent != null)
        {
            Parent.children.Remove(this);
        }
        else
        {
            oldWorld?.RemoveRoot(this);
        }

        Parent = parent;
        MarkMoved();
        if (parent != null)
        {
            parent.children.Add(this);
        }
        else
        {
            oldWorld?.AddRoot(this);
        }

        if (worldPositionStays)
        {
            Position = position;
            Rotation = rotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(scale.X, parentScale.X), Div(scale.Y, parentScale.Y), Div(scale.Z, parentScale.Z));
        }

        var newWorld = parent != null ? parent.World : oldWorld;
        if (newWorld != null && oldWorld == null)
        {
            newWorld.Attach(this);
        }
        else
        {
            RefreshActive();
        }
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.Node != null && component.Node != this)
        {
            throw new InvalidOperationException("Component already belongs to another node");
        }

        component.Node = this;
        components.Add(component);
        World?.WakeComponent(component);
        return component;
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>The first <typeparamref name="T"/> on this node or its nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var n = this; n != null; n = n.Parent)
        {
            var c = n.GetComponent<T>();
            if (c != null)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Components of type T in this subtree, depth first in scene order, appended to <paramref name="results"/>.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                results.Add(t);
            }
        }

        foreach (var child in children)
        {
            child.GetComponentsInChildren(results, includeInactive);
        }
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>A direct child by name, or a descendant by a path of names joined with '/'.</summary>
    public Node? Find(string path)
    {
        var node = this;
        foreach (var part in path.Split('/'))
        {
            Node? next = null;
            foreach (var child in node.children)
            {
                if (child.Name == part && !child.IsDestroyed)
                {
                    next = child;
                    break;
                }
            }

            if (next == null)
            {
                return null;
            }

            node = next;
        }

        return node;
    }

    /// <summary>The first descendant (depth first) with this name.</summary>
    public Node? FindDeep(string name)
    {
        foreach (var child in children)
        {
            if (child.Name == name && !child.IsDestroyed)
            {
                return child;
            }

            var found = child.FindDeep(name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Marks the node and its subtree for destruction at the end of the frame.</summary>
    public void Destroy()
    {
        if (World != null)
        {
            World.Destroy(this);
        }
        else
        {
            MarkDestroyed();
        }
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        foreach (var c in components)
        {
            c.IsDestroyed = true;
        }

        foreach (var child in children)
        {
            child.MarkDestroyed();
        }
    }

    internal void DetachFromParent()
    {
        if (Parent != null)
        {
            Parent.children.Remove(this);
            Parent = null;
            MarkMoved();
        }
        else
        {
            World?.RemoveRoot(this);
        }
    }

    internal void RefreshActive()
    {
        var active = activeSelf && (Parent == null || Parent.ActiveInHierarchy);
        if (active == ActiveInHierarchy)
        {
            return;
        }

        ActiveInHierarchy = active;
        if (World != null)
        {
            foreach (var c in components)
            {
                World.RefreshComponent(c);
            }
        }

        foreach (var child in children)
        {
            child.RefreshActive();
        }
    }

    internal void UpdateActiveFlag() => ActiveInHierarchy = activeSelf && (Parent == null || Parent.ActiveInHierarchy);

    public override string ToString() => Name;
}
