/*
 * Builds a small world for the physics tests and turns its trigger events into text. The Sphere
 * and Box helpers make a node, attach a Recorder unless told not to, then the collider; Steps runs
 * the loop, the recorders append to the one shared Events list, and Take returns its content and
 * empties it.
 */
using System.Numerics;
using Wayfare.Platform.Loop;
using Wayfare.Platform.Physics;
using Wayfare.Platform.Scene;

namespace Wayfare.Tests.Physics;

/// <summary>A loop with helpers to drop colliders into its world and record trigger events.</summary>
internal sealed class PhysicsScene
{
    public readonly GameLoop Loop = new();

    /// <summary>Every event as "receiver+other" (enter) or "receiver-other" (leave), in delivery order.</summary>
    public readonly List<string> Events = new();

    public PhysicsWorld Physics => Loop.Physics;

    public World World => Loop.World;

    public Node Node(string name, Vector3 position, int layer = 0, Node? parent = null)
    {
        var node = new Node(name) { LocalPosition = position, Layer = layer };
        if (parent != null)
        {
            // false keeps the position as an offset from the parent; a root's position is its
            // world position.
            node.SetParent(parent, false);
        }
        else
        {
            World.Add(node);
        }

        return node;
    }

    public SphereCollider Sphere(string name, Vector3 position, float radius, bool trigger = true, int layer = 0, bool record = true)
    {
        var node = Node(name, position, layer);
        if (record)
        {
            node.AddComponent(new Recorder(Events));
        }

        var c = node.AddComponent(new SphereCollider { Radius = radius, IsTrigger = trigger });
        return c;
    }

    /// <summary>
    /// Solid unless asked otherwise, whereas Sphere makes a trigger by default.
    /// </summary>
    public BoxCollider Box(string name, Vector3 position, Vector3 size, Quaternion? rotation = null, bool trigger = false, int layer = 0,
        bool record = true)
    {
        var node = Node(name, position, layer);
        node.LocalRotation = rotation ?? Quaternion.Identity;
        if (record)
        {
            node.AddComponent(new Recorder(Events));
        }

        return node.AddComponent(new BoxCollider { Size = size, IsTrigger = trigger });
    }

    public void Steps(int n = 1)
    {
        for (var i = 0; i < n; i++)
        {
            // A frame of exactly the fixed interval, so one call stands for one physics step.
            Loop.Step(Time.FIXED_DELTA_TIME);
        }
    }

    public string Take()
    {
        var s = string.Join(" ", Events);
        // Cleared in place, since the recorders hold this same list.
        Events.Clear();
        return s;
    }
}

/// <summary>Writes the trigger events its node receives into a shared list.</summary>
internal sealed class Recorder : Component
{
    private readonly List<string> events;

    public Recorder(List<string> events) => this.events = events;

    public Action<Collider>? OnEnter { get; set; }

    protected internal override void OnTriggerEnter(Collider other)
    {
        // Recorded before the handler runs, so the event stays in the log even when the handler
        // throws or destroys the other.
        events.Add(Node.Name + "+" + other.Node.Name);
        OnEnter?.Invoke(other);
    }

    protected internal override void OnTriggerExit(Collider other) => events.Add(Node.Name + "-" + other.Node.Name);
}
