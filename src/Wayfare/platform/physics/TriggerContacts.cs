using System.Numerics;

namespace Wayfare.Platform.Physics;

/// <summary>
/// Finds the overlapping pairs of each fixed step, compares them with the previous step's (through hash
/// tables, so only the few changes need ordering) and delivers leaves, then enters, each ordered by the
/// colliders' registration ids. The rules a handler can rely on are set out on <see cref="PhysicsWorld"/>.
/// </summary>
internal sealed class TriggerContacts
{
    private readonly uint[] layerRows;
    private readonly UniformGrid grid = new();
    private ContactItem[] items = new ContactItem[64];
    private Collider[] colliders = [];
    private int activeCount;

    private ContactPair[] current = new ContactPair[256];
    private int currentCount;
    private ContactPair[] previous = new ContactPair[256];
    private bool[] seen = new bool[256];
    private int previousCount;
    private ContactTable currentTable = new();
    private ContactTable previousTable = new();

    private ContactPair[] leaves = new ContactPair[64];
    private ulong[] leaveKeys = new ulong[64];
    private int leaveCount;
    private ContactPair[] enters = new ContactPair[64];
    private ulong[] enterKeys = new ulong[64];
    private int enterCount;

    public TriggerContacts(uint[] layerRows) => this.layerRows = layerRows;

    public TriggerBroadPhase BroadPhase { get; set; } = TriggerBroadPhase.Grid;

    public float CellSize
    {
        get => grid.CellSize;
        set => grid.CellSize = value;
    }

    /// <summary>Pairs overlapping after the last step.</summary>
    public int ContactCount => previousCount;

    /// <summary>
    /// Finds this step's pairs among the registered colliders (the entries of <paramref name="poses"/> by slot, as
    /// current as their nodes) and delivers what changed.
    /// </summary>
    public void Step(ColliderPoses poses, Collider[] registered, int count)
    {
        Gather(poses, registered, count);
        Detect();
        Diff();
        Array.Clear(previous, 0, previousCount);
        (previous, current) = (current, previous);
        (previousTable, currentTable) = (currentTable, previousTable);
        previousCount = currentCount;
        currentCount = 0;
        Deliver();
    }

    /// <summary>Only detection, for measuring the broad and narrow phase alone.</summary>
    internal int DetectOnly(ColliderPoses poses, Collider[] registered, int count)
    {
        Gather(poses, registered, count);
        Detect();
        var found = currentCount;
        Array.Clear(current, 0, currentCount);
        currentCount = 0;
        return found;
    }

    /// <summary>True when the two colliders overlapped at the last step.</summary>
    public bool AreTouching(Collider a, Collider b)
    {
        var pair = a.ContactId < b.ContactId ? new ContactPair(a, b) : new ContactPair(b, a);
        return previousTable.TryGet(pair.Key, out _);
    }

    /// <summary>
    /// Copies the entries that can meet something this step: a shape, and a layer that meets a layer some
    /// entry is on (the ways, which meet only the eraser, stay out while nobody erases).
    /// </summary>
    private void Gather(ColliderPoses poses, Collider[] registered, int count)
    {
        var entries = poses.Entries;
        var meets = poses.MeetLayers;
        colliders = registered;
        if (items.Length < count)
        {
            items = new ContactItem[Math.Max(count, items.Length * 2)];
        }

        var present = 0u;
        for (var i = 0; i < count; i++)
        {
            var layer = meets[i];
            if (layer >= 0)
            {
                present |= 1u << layer;
            }
        }

        var wanted = 0u;
        for (var layers = present; layers != 0; layers &= layers - 1)
        {
            var layer = BitOperations.TrailingZeroCount(layers);
            if ((layerRows[layer] & present) != 0)
            {
                wanted |= 1u << layer;
            }
        }

        activeCount = 0;
        for (var i = 0; i < count; i++)
        {
            var layer = meets[i];
            if (layer >= 0 && ((wanted >> layer) & 1u) != 0)
            {
                items[activeCount++] = entries[i];
            }
        }
    }

    private void Detect()
    {
        currentCount = 0;
        currentTable.Clear();
        if (BroadPhase == TriggerBroadPhase.Grid)
        {
            grid.FindPairs(items, activeCount, this);
        }
        else
        {
            for (var i = 0; i < activeCount - 1; i++)
            {
                for (var j = i + 1; j < activeCount; j++)
                {
                    Consider(i, j);
                }
            }
        }
    }

    /// <summary>Candidate pair from the broad phase, by index into this step's active colliders.</summary>
    internal void Consider(int i, int j)
    {
        ref readonly var x = ref items[i];
        ref readonly var y = ref items[j];
        if (x.Min.X > y.Max.X || y.Min.X > x.Max.X || x.Min.Z > y.Max.Z || y.Min.Z > x.Max.Z
            || (!x.Trigger && !y.Trigger) || ((x.Row >> y.Layer) & 1u) == 0)
        {
            return;
        }

        ConsiderMatched(i, j);
    }

    /// <summary>
    /// A candidate whose ground bounds already meet, with a trigger and layers that may touch (the grid checks
    /// those on its own copies): the height, the node and the exact shapes remain.
    /// </summary>
    internal void ConsiderMatched(int i, int j)
    {
        ref readonly var x = ref items[i];
        ref readonly var y = ref items[j];
        if (x.Min.Y > y.Max.Y || y.Min.Y > x.Max.Y)
        {
            return;
        }

        // Two spheres are settled from the copies alone; only a pair that overlaps reaches for its colliders.
        var spheres = x.Radius > 0f && y.Radius > 0f;
        if (spheres)
        {
            var r = x.Radius + y.Radius;
            if (Vector3.DistanceSquared(x.Center, y.Center) >= r * r)
            {
                return;
            }
        }

        var a = colliders[x.Slot];
        var b = colliders[y.Slot];
        if (a.Node == b.Node || (!spheres && !ShapeTests.Overlap(a, b)))
        {
            return;
        }

        // Destroyed this frame, it stays registered until the frame ends but meets nothing more.
        if (!a.IsActiveAndEnabled || !b.IsActiveAndEnabled)
        {
            return;
        }

        var pair = x.Id < y.Id ? new ContactPair(a, x.Id, b, y.Id) : new ContactPair(b, y.Id, a, x.Id);
        if (currentCount == current.Length)
        {
            Grow();
        }

        currentTable.Add(pair.Key, currentCount);
        current[currentCount++] = pair;
    }

    /// <summary>Grows this step's and the previous step's lists together, since they trade places every step.</summary>
    private void Grow()
    {
        var size = current.Length * 2;
        Array.Resize(ref current, size);
        if (previous.Length < size)
        {
            Array.Resize(ref previous, size);
        }
    }

    private void Diff()
    {
        leaveCount = 0;
        enterCount = 0;
        if (seen.Length < previousCount)
        {
            seen = new bool[previous.Length];
        }

        Array.Clear(seen, 0, previousCount);
        for (var c = 0; c < currentCount; c++)
        {
            var key = current[c].Key;
            if (previousTable.TryGet(key, out var p))
            {
                seen[p] = true;
            }
            else
            {
                Push(ref enters, ref enterKeys, ref enterCount, current[c]);
            }
        }

        for (var p = 0; p < previousCount; p++)
        {
            // A pair whose collider went away (disabled, deactivated, destroyed) ends without a leave.
            if (!seen[p] && previous[p].IsLive)
            {
                Push(ref leaves, ref leaveKeys, ref leaveCount, previous[p]);
            }
        }

        // Few change per step: ordering just those by key makes delivery deterministic.
        if (leaveCount > 1)
        {
            Array.Sort(leaveKeys, leaves, 0, leaveCount);
        }

        if (enterCount > 1)
        {
            Array.Sort(enterKeys, enters, 0, enterCount);
        }
    }

    private static void Push(ref ContactPair[] list, ref ulong[] keys, ref int count, in ContactPair pair)
    {
        if (count == list.Length)
        {
            Array.Resize(ref list, count * 2);
            Array.Resize(ref keys, count * 2);
        }

        keys[count] = pair.Key;
        list[count++] = pair;
    }

    private void Deliver()
    {
        for (var i = 0; i < leaveCount; i++)
        {
            TriggerDelivery.Deliver(leaves[i], false);
        }

        for (var i = 0; i < enterCount; i++)
        {
            TriggerDelivery.Deliver(enters[i], true);
        }

        Array.Clear(leaves, 0, leaveCount);
        Array.Clear(enters, 0, enterCount);
        leaveCount = 0;
        enterCount = 0;
    }

    /// <summary>Forgets every contact without events (the scene is being cleared).</summary>
    public void Clear()
    {
        Array.Clear(previous, 0, previousCount);
        previousCount = 0;
        previousTable.Clear();
    }
}
