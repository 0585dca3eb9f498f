using Wayfare.Platform.Log;
using Wayfare.Platform.Scene;

namespace Wayfare.Platform.Physics;

/// <summary>
/// Finds the overlapping pairs of each fixed step (at least one trigger, layers allowed by the matrix, not on
/// the same node), compares them with the previous step's and delivers leaves, then enters, each ordered by
/// the colliders' registration ids, to the components of both nodes (and of the node carrying their rigid
/// body, when that is another).
/// <para>
/// During delivery a handler may deactivate, disable or destroy any collider (its own, the other, a third):
/// from that moment that collider receives and causes no further events of this step, and its contacts end
/// silently, without a leave. A handler may spawn or re-enable colliders: they take part from the next step,
/// and one that overlaps then gets a fresh enter. Moves made by a handler are seen by the next step.
/// </para>
/// </summary>
internal sealed class TriggerContacts
{
    private readonly PhysicsWorld physics;
    private readonly UniformGrid grid = new();
    private Collider[] active = new Collider[64];
    private int activeCount;

    private ulong[] currentKeys = new ulong[256];
    private ContactPair[] current = new ContactPair[256];
    private int currentCount;
    private ulong[] previousKeys = new ulong[256];
    private ContactPair[] previous = new ContactPair[256];
    private int previousCount;

    private ContactPair[] leaves = new ContactPair[64];
    private int leaveCount;
    private ContactPair[] enters = new ContactPair[64];
    private int enterCount;

    public TriggerContacts(PhysicsWorld physics) => this.physics = physics;

    public TriggerBroadPhase BroadPhase { get; set; } = TriggerBroadPhase.Grid;

    public float CellSize
    {
        get => grid.CellSize;
        set => grid.CellSize = value;
    }

    /// <summary>Pairs overlapping after the last step.</summary>
    public int ContactCount => previousCount;

    /// <summary>Finds this step's pairs and delivers what changed. Poses must already be read.</summary>
    public void Step(Collider[] colliders, int count)
    {
        Gather(colliders, count);
        Detect();
        Diff();
        Array.Clear(previous, 0, previousCount);
        (previous, current) = (current, previous);
        (previousKeys, currentKeys) = (currentKeys, previousKeys);
        previousCount = currentCount;
        currentCount = 0;
        Deliver();
    }

    /// <summary>Only detection, for measuring the broad and narrow phase alone.</summary>
    internal int DetectOnly(Collider[] colliders, int count)
    {
        Gather(colliders, count);
        Detect();
        var found = currentCount;
        currentCount = 0;
        return found;
    }

    /// <summary>True when the two colliders overlapped at the last step.</summary>
    public bool AreTouching(Collider a, Collider b)
    {
        var pair = a.ContactId < b.ContactId ? new ContactPair(a, b) : new ContactPair(b, a);
        return Array.BinarySearch(previousKeys, 0, previousCount, pair.Key) >= 0;
    }

    private void Gather(Collider[] colliders, int count)
    {
        if (active.Length < count)
        {
            active = new Collider[Math.Max(count, active.Length * 2)];
        }

        activeCount = 0;
        for (var i = 0; i < count; i++)
        {
            var c = colliders[i];
            if (!c.IsEmpty && c.IsActiveAndEnabled)
            {
                active[activeCount++] = c;
            }
        }
    }

    private void Detect()
    {
        currentCount = 0;
        if (BroadPhase == TriggerBroadPhase.Grid)
        {
            grid.FindPairs(active, activeCount, this);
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

        if (currentCount > 1)
        {
            Array.Sort(currentKeys, current, 0, currentCount);
        }
    }

    /// <summary>Candidate pair from the broad phase, by index into this step's active colliders.</summary>
    internal void Consider(int i, int j)
    {
        var a = active[i];
        var b = active[j];
        if ((!a.IsTrigger && !b.IsTrigger) || a.Node == b.Node || !physics.LayersCollide(a.Layer, b.Layer)
            || !UniformGrid.BoundsOverlap(a, b) || !ShapeTests.Overlap(a, b))
        {
            return;
        }

        var pair = a.ContactId < b.ContactId ? new ContactPair(a, b) : new ContactPair(b, a);
        if (currentCount == current.Length)
        {
            Grow();
        }

        current[currentCount] = pair;
        currentKeys[currentCount] = pair.Key;
        currentCount++;
    }

    /// <summary>Grows this step's and the previous step's lists together, since they trade places every step.</summary>
    private void Grow()
    {
        var size = current.Length * 2;
        Array.Resize(ref current, size);
        Array.Resize(ref currentKeys, size);
        if (previous.Length < size)
        {
            Array.Resize(ref previous, size);
            Array.Resize(ref previousKeys, size);
        }
    }

    private void Diff()
    {
        leaveCount = 0;
        enterCount = 0;
        int p = 0, c = 0;
        while (p < previousCount || c < currentCount)
        {
            if (c == currentCount || (p < previousCount && previousKeys[p] < currentKeys[c]))
            {
                // A pair whose collider went away (disabled, deactivated, destroyed) ends without a leave.
                if (previous[p].IsLive)
                {
                    Push(ref leaves, ref leaveCount, previous[p]);
                }

                p++;
            }
            else if (p == previousCount || currentKeys[c] < previousKeys[p])
            {
                Push(ref enters, ref enterCount, current[c]);
                c++;
            }
            else
            {
                p++;
                c++;
            }
        }
    }

    private static void Push(ref ContactPair[] list, ref int count, in ContactPair pair)
    {
        if (count == list.Length)
        {
            Array.Resize(ref list, count * 2);
        }

        list[count++] = pair;
    }

    private void Deliver()
    {
        for (var i = 0; i < leaveCount; i++)
        {
            Deliver(leaves[i], false);
        }

        for (var i = 0; i < enterCount; i++)
        {
            Deliver(enters[i], true);
        }

        Array.Clear(leaves, 0, leaveCount);
        Array.Clear(enters, 0, enterCount);
        leaveCount = 0;
        enterCount = 0;
    }

    private static void Deliver(in ContactPair pair, bool enter)
    {
        if (!pair.IsLive)
        {
            return;
        }

        DeliverTo(pair, pair.A, pair.B, enter);
        DeliverTo(pair, pair.B, pair.A, enter);
    }

    /// <summary>Tells the components around <paramref name="self"/> that it met or left <paramref name="other"/>.</summary>
    private static void DeliverTo(in ContactPair pair, Collider self, Collider other, bool enter)
    {
        var node = self.Node;
        DeliverToNode(pair, node, other, enter);
        var body = node.GetComponentInParent<Rigidbody>();
        if (body != null && body.Node != node)
        {
            DeliverToNode(pair, body.Node, other, enter);
        }
    }

    private static void DeliverToNode(in ContactPair pair, Node node, Collider other, bool enter)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count && pair.IsLive; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                if (enter)
                {
                    c.OnTriggerEnter(other);
                }
                else
                {
                    c.OnTriggerExit(other);
                }
            }
            catch (Exception e)
            {
                GameLog.Exception(e);
            }
        }
    }

    /// <summary>Forgets every contact without events (the scene is being cleared).</summary>
    public void Clear()
    {
        Array.Clear(previous, 0, previousCount);
        previousCount = 0;
    }
}
