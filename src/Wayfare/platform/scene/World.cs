using Wayfare.Platform.Log;
using Wayfare.Platform.Loop;

namespace Wayfare.Platform.Scene;

/// <summary>
/// The live scene: root nodes, the components that receive hooks, and the end-of-frame destruction queue.
/// Components wake (injection, then <see cref="Component.Awake"/>) when their node joins the world,
/// whether or not the node is active; start, enable and updates follow activity.
/// </summary>
public sealed class World
{
    private readonly List<Node> roots = new();
    private readonly ComponentPasses passes = new();
    private readonly List<Node> destroyNodes = new();
    private readonly List<Component> destroyComponents = new();
    private long wakes;

    public World(Time time) => Time = time;

    public Time Time { get; }

    /// <summary>Gives components their collaborators before their creation hook.</summary>
    public IComponentInjector? Injector { get; set; }

    /// <summary>Loop that drives this world, once one does; scene components reach the engine layer through it.</summary>
    public GameLoop? Loop { get; internal set; }

    /// <summary>The host of the loop that drives this world, or the calling flow's when no loop does.</summary>
    public HostContext Host => Loop?.Host ?? HostContext.Current;

    public IReadOnlyList<Node> Roots => roots;

    /// <summary>The running renderers, strokes and effects, which the painter reads instead of walking the scene.</summary>
    public RunningList Drawables { get; } = new();

    /// <summary>Adds a node (and its subtree) as a root, or under <paramref name="parent"/>.</summary>
    public Node Add(Node node, Node? parent = null)
    {
        if (parent != null)
        {
            if (parent.World != this)
            {
                throw new InvalidOperationException("Parent is not in this world");
            }

            node.SetParent(parent, false);
            return node;
        }

        if (node.World == this)
        {
            return node;
        }

        if (node.Parent != null)
        {
            node.DetachFromParent();
        }

        roots.Add(node);
        Attach(node);
        return node;
    }

    public Node CreateNode(string name, Node? parent = null) => Add(new Node(name), parent);

    /// <summary>First root or descendant of a root with this name.</summary>
    public Node? Find(string name)
    {
        foreach (var root in roots)
        {
            if (root.Name == name && !root.IsDestroyed)
            {
                return root;
            }

            var found = root.FindDeep(name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in roots)
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public void FindComponents<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var root in roots)
        {
            root.GetComponentsInChildren(results, includeInactive);
        }
    }

    public void Destroy(Node node)
    {
        if (node.IsDestroyed)
        {
            return;
        }

        node.MarkDestroyed();
        destroyNodes.Add(node);
    }

    public void Destroy(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        component.IsDestroyed = true;
        destroyComponents.Add(component);
    }

    internal void AddRoot(Node node) => roots.Add(node);

    internal void RemoveRoot(Node node) => roots.Remove(node);

    internal void Attach(Node node)
    {
        SetWorld(node);
        node.UpdateActiveFlag();
        WakeSubtree(node);
    }

    private void SetWorld(Node node)
    {
        node.World = this;
        node.UpdateActiveFlag();
        foreach (var child in node.Children)
        {
            SetWorld(child);
        }
    }

    private void WakeSubtree(Node node)
    {
        // Components may add children while waking; walk by index.
        for (var i = 0; i < node.Components.Count; i++)
        {
            WakeComponent(node.Components[i]);
        }

        for (var i = 0; i < node.Children.Count; i++)
        {
            WakeSubtree(node.Children[i]);
        }
    }

    internal void WakeComponent(Component component)
    {
        if (component.IsAwake || component.IsDestroyed)
        {
            return;
        }

        try
        {
            Injector?.Inject(component);
            component.IsAwake = true;
            var (update, fixedUpdate) = HookTable.For(component.GetType());
            component.WantsUpdate = update;
            component.WantsFixedUpdate = fixedUpdate;
            component.Awake();
        }
        catch (Exception e)
        {
            component.IsAwake = true;
            GameLog.Exception(e);
        }

        component.WakeOrder = ++wakes;
        RefreshComponent(component);
    }

    internal void RefreshComponent(Component component)
    {
        var should = component.IsActiveAndEnabled;
        if (should == component.IsRunning)
        {
            return;
        }

        component.IsRunning = should;
        if (should)
        {
            passes.Began(component);
            Invoke(component, static c => c.OnEnable());
        }
        else
        {
            passes.Ended(component);
            Invoke(component, static c => c.OnDisable());
        }
    }

    /// <summary>Start hooks of components created since the last frame, then every update hook.</summary>
    internal void RunUpdates()
    {
        passes.RunStarts();
        passes.RunUpdates();
    }

    internal void RunFixedUpdates() => passes.RunFixedUpdates();

    internal void PauseHook(Component component, bool fixedStep) => passes.Pause(component, fixedStep);

    internal void ResumeHook(Component component, bool fixedStep) => passes.Resume(component, fixedStep);

    /// <summary>Runs the destroy hooks of everything marked this frame, children first, and drops it.</summary>
    internal void FlushDestroyed()
    {
        while (destroyNodes.Count > 0 || destroyComponents.Count > 0)
        {
            if (destroyComponents.Count > 0)
            {
                var c = destroyComponents[^1];
                destroyComponents.RemoveAt(destroyComponents.Count - 1);
                TearDown(c);
                c.Node.RemoveComponent(c);
                continue;
            }

            var node = destroyNodes[^1];
            destroyNodes.RemoveAt(destroyNodes.Count - 1);
            var wasRoot = node.Parent == null;
            TearDownTree(node);
            if (wasRoot)
            {
                roots.Remove(node);
            }
            else
            {
                node.DetachFromParent();
            }
        }

        passes.Compact();
    }

    private void TearDownTree(Node node)
    {
        for (var i = node.Children.Count - 1; i >= 0; i--)
        {
            TearDownTree(node.Children[i]);
        }

        for (var i = node.Components.Count - 1; i >= 0; i--)
        {
            TearDown(node.Components[i]);
        }

        node.World = null;
    }

    private void TearDown(Component c)
    {
        if (c.IsRunning)
        {
            c.IsRunning = false;
            passes.Ended(c);

            Invoke(c, static x => x.OnDisable());
        }

        if (c.IsAwake)
        {
            c.IsAwake = false;
            Invoke(c, static x => x.OnDestroy());
        }
    }

    private static void Invoke(Component c, Action<Component> hook)
    {
        try
        {
            hook(c);
        }
        catch (Exception e)
        {
            GameLog.Exception(e);
        }
    }
}
