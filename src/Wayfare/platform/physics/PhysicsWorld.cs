using System.Numerics;

namespace Wayfare.Platform.Physics;

/// <summary>
/// The scene's physics: the registered colliders, the layer collision matrix, trigger contacts, ray casts,
/// box sweeps and rigid bodies. Reached as <c>world.Loop.Physics</c>; stepped by the loop after the
/// components' fixed updates (rigid bodies first, then trigger contacts).
/// <para>
/// Trigger contacts: a pair of colliders makes contact when at least one is a trigger, their layers may touch
/// (<see cref="SetLayerCollision"/>), they are on different nodes and their shapes overlap. An enter comes in
/// the step the overlap begins and a leave in the step it ends, once each, leaves before enters, ordered by
/// when the colliders were enabled. Both sides hear it: <c>OnTriggerEnter(other)</c> and <c>OnTriggerExit(other)</c>
/// run on every active, enabled component of the collider's node, and of the node carrying its
/// <see cref="Rigidbody"/> when that is an ancestor. A collider that is disabled, deactivated or destroyed
/// leaves its contacts silently (no leave); when it overlaps again after coming back, that is a new enter.
/// </para>
/// <para>
/// A handler may, during delivery: deactivate, disable or destroy any collider (its own, the other one, a third;
/// a warrior despawning into its pool is a deactivation), after which that collider hears and causes nothing
/// more in this step and its contacts end silently; spawn or enable colliders, which take part from the next
/// step (an overlap then is an enter); move nodes, seen by the next step; and run ray casts and sweeps.
/// A handler that throws is logged and the others still run.
/// </para>
/// <para>
/// Colliders' world poses are read from their nodes when the nodes move (on layers that meet nothing, at the next
/// query of their layer; after a change of layer or shape, at the next step or the next query that can see them).
/// A query therefore sees every move, arrival and departure made before it, in the same frame too, and reads no
/// collider it cannot see.
/// </para>
/// </summary>
public sealed class PhysicsWorld
{
    private readonly uint[] layerRows = new uint[Layers.COUNT];
    private readonly PhysicsQueries queries = new();
    private readonly TriggerContacts contacts;
    private readonly ColliderPoses poses;
    private Collider[] colliders = new Collider[64];
    private int count;
    private int nextContactId;

    public PhysicsWorld()
    {
        Array.Fill(layerRows, uint.MaxValue);
        contacts = new TriggerContacts(layerRows);
        poses = new ColliderPoses(layerRows, queries);
        Bodies = new BodySimulation(this);
    }

    /// <summary>Height of the ground plane that dynamic bodies land on.</summary>
    public float GroundHeight
    {
        get => Bodies.GroundHeight;
        set => Bodies.GroundHeight = value;
    }

    /// <summary>Gravity for dynamic bodies (default 9.81 downwards).</summary>
    public Vector3 Gravity
    {
        get => Bodies.Gravity;
        set => Bodies.Gravity = value;
    }

    /// <summary>Bodies simulated now (dynamic and enabled).</summary>
    public int DynamicBodyCount => Bodies.SimulatedCount;

    internal ColliderPoses Poses => poses;

    /// <summary>Bodies that Jitter2's world holds, parked ones included (the ground not counted).</summary>
    public int WorldBodyCount => Bodies.WorldBodyCount;

    internal BodySimulation Bodies { get; }

    /// <summary>Colliders registered now (enabled, on active nodes).</summary>
    public int ColliderCount => count;

    /// <summary>Pairs in contact after the last fixed step.</summary>
    public int ContactCount => contacts.ContactCount;

    /// <summary>
    /// Least edge of a cell of the trigger broad phase's grid, in world units (about a few warriors wide); on a
    /// thinly spread field the grid takes cells up to four times as wide, so it walks no more cells than it needs.
    /// </summary>
    public float TriggerCellSize
    {
        get => contacts.CellSize;
        set => contacts.CellSize = value > 0f && float.IsFinite(value) ? value : 1f;
    }

    internal TriggerBroadPhase BroadPhase
    {
        get => contacts.BroadPhase;
        set => contacts.BroadPhase = value;
    }

    /// <summary>Lets the two layers touch (trigger contacts, rigid bodies) or not; symmetric.</summary>
    public void SetLayerCollision(int a, int b, bool collide)
    {
        Layers.Check(a);
        Layers.Check(b);
        if (collide)
        {
            layerRows[a] |= 1u << b;
            layerRows[b] |= 1u << a;
        }
        else
        {
            layerRows[a] &= ~(1u << b);
            layerRows[b] &= ~(1u << a);
        }

        poses.RowsChanged();
    }

    public bool GetLayerCollision(int a, int b)
    {
        Layers.Check(a);
        Layers.Check(b);
        return LayersCollide(a, b);
    }

    /// <summary>Makes every layer touch every other again.</summary>
    public void ResetLayerCollisions()
    {
        Array.Fill(layerRows, uint.MaxValue);
        poses.RowsChanged();
    }

    internal bool LayersCollide(int a, int b)
    {
        // A node layer out of range counts as the default layer.
        a = (uint)a < Layers.COUNT ? a : 0;
        b = (uint)b < Layers.COUNT ? b : 0;
        return (layerRows[a] & (1u << b)) != 0;
    }

    /// <summary>The first collider on a layer in <paramref name="layerMask"/> that the ray meets within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Ray ray, float maxDistance, int layerMask, out RaycastHit hit)
    {
        PrepareQuery(layerMask);
        return queries.Raycast(ray, maxDistance, layerMask, out hit);
    }

    /// <summary>
    /// The first collider on a layer in <paramref name="layerMask"/> that an oriented box (half extents, centre)
    /// moving along <paramref name="direction"/> touches within <paramref name="maxDistance"/>. Colliders the box
    /// already overlaps at its start are passed over.
    /// </summary>
    public bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, Quaternion orientation, float maxDistance,
        int layerMask, out RaycastHit hit)
    {
        PrepareQuery(layerMask);
        return queries.BoxCast(center, halfExtents, direction, orientation, maxDistance, layerMask, out hit);
    }

    /// <summary>Reads every collider's pose from its node now (those whose node did not move since are current already).</summary>
    public void SyncTransforms()
    {
        poses.Read(colliders, count, all: true);
    }

    /// <summary>True when the two colliders were in contact after the last fixed step.</summary>
    public bool AreTouching(Collider a, Collider b) => contacts.AreTouching(a, b);

    /// <summary>One fixed step after the components' fixed updates: rigid bodies, then trigger contacts.</summary>
    internal void FixedStep(float dt)
    {
        StepBodies(dt);
        StepContacts();
    }

    internal void StepBodies(float dt) => Bodies.Step(dt);

    internal void StepContacts()
    {
        // Moved colliders read their poses as they moved; those whose layer or shape changed read now.
        poses.Read(colliders, count, all: false);
        contacts.Step(poses, colliders, count);
    }

    /// <summary>Detection alone over the registered colliders (bench): pairs found, no events.</summary>
    internal int DetectContacts()
    {
        SyncTransforms();
        return contacts.DetectOnly(poses, colliders, count);
    }

    internal void Register(Collider c)
    {
        if (c.Slot >= 0)
        {
            return;
        }

        if (count == colliders.Length)
        {
            Array.Resize(ref colliders, count * 2);
        }

        c.ContactId = ++nextContactId;
        c.Slot = count;
        colliders[count++] = c;
        poses.Added(c);
        queries.Add(c);
    }

    internal void Unregister(Collider c)
    {
        if (c.Slot < 0 || c.Slot >= count || colliders[c.Slot] != c)
        {
            return;
        }

        var slot = c.Slot;
        var last = colliders[--count];
        colliders[slot] = last;
        last.Slot = slot;
        colliders[count] = null!;
        poses.Removed(c, slot, count);
        c.Slot = -1;
        c.ContactId = 0;
        queries.Remove(c);
    }

    private void PrepareQuery(int layerMask)
    {
        // Colliders that moved read their poses as they moved, unless they wait in a queue: read only the
        // waiting ones this query can see.
        poses.ReadFor((uint)layerMask);
        queries.Build((uint)layerMask, colliders, count);
    }
}
