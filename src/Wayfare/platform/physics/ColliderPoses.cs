namespace Wayfare.Platform.Physics;

/// <summary>
/// What the contact pass knows of every registered collider, in one flat array by the collider's slot, kept
/// current as nodes move: a node that moves (or whose ancestor moves) has its colliders read their pose again
/// there and then, and a change of layer, shape or kind queues the collider for the next step. A step then
/// copies the entries that can meet something into the pass's list without touching a collider or a node.
/// Colliders on layers that meet nothing wait in a second queue until a query reaches their layer.
/// </summary>
internal sealed class ColliderPoses
{
    internal const int NOT_QUEUED = 0;
    private const int CHANGED = 1;
    private const int UNREAD = 2;

    private readonly uint[] layerRows;
    private readonly PhysicsQueries queries;
    private ContactItem[] entries = new ContactItem[64];

    // By slot, the layer of an entry that meets something, else -1: a step finds its few entries in this
    // small array instead of walking every entry (a burst's pieces, which meet nothing, are half of them).
    private sbyte[] meetLayers = new sbyte[64];
    private readonly ColliderQueue changed = new(CHANGED);
    private readonly ColliderQueue unread = new(UNREAD);
    private bool rowsChanged;

    // Every layer of a collider in either queue is in these (maybe more), so most queries skip a queue at once.
    private uint unreadLayers;
    private uint changedLayers;

    public ColliderPoses(uint[] layerRows, PhysicsQueries queries)
    {
        this.layerRows = layerRows;
        this.queries = queries;
    }

    /// <summary>The entries by slot; only the first <see cref="PhysicsWorld.ColliderCount"/> are in use.</summary>
    public ContactItem[] Entries => entries;

    /// <summary>By slot, the layer of each entry that <see cref="ContactItem.Meets"/> something, else -1.</summary>
    public sbyte[] MeetLayers => meetLayers;

    /// <summary>The matrix of which layers meet changed: every entry takes its row again at the next read.</summary>
    public void RowsChanged() => rowsChanged = true;

    public void Added(Collider c)
    {
        if (entries.Length <= c.Slot)
        {
            Array.Resize(ref entries, Math.Max(c.Slot + 1, entries.Length * 2));
            Array.Resize(ref meetLayers, entries.Length);
        }

        c.SyncPose();
        Write(c);
        c.NextOnNode = c.Node.FirstCollider;
        c.Node.FirstCollider = c;
    }

    /// <summary>The collider left its slot; the collider now in <paramref name="slot"/> (if any) was moved there from the end.</summary>
    public void Removed(Collider c, int slot, int last)
    {
        Dequeue(c);
        Unlink(c);
        if (slot != last)
        {
            entries[slot] = entries[last];
            entries[slot].Slot = slot;
            meetLayers[slot] = meetLayers[last];
        }

        entries[last] = default;
        meetLayers[last] = -1;
    }

    /// <summary>
    /// The collider's node moved. On a layer that meets something its pose is read at once, while the node is
    /// still at hand from the move (the node is then clean, so a later move in the same step tells again); on
    /// a layer that meets nothing it waits for a query.
    /// </summary>
    public void PoseMoved(Collider c)
    {
        if (c.QueuedIn != NOT_QUEUED)
        {
            return;
        }

        if (layerRows[LayerOf(c)] == 0)
        {
            Defer(c);
            return;
        }

        Read(c);
    }

    /// <summary>The collider's layer, shape or kind changed: it is read again at the next step, whatever its layer.</summary>
    public void Changed(Collider c)
    {
        if (c.QueuedIn == UNREAD)
        {
            unread.Remove(c);
        }

        if (c.QueuedIn == NOT_QUEUED)
        {
            changed.Push(c);
        }

        // Again when already queued: the layer may have changed since.
        changedLayers |= LayerBits(c);
    }

    /// <summary>
    /// Reads the colliders queued by a change (those on layers that meet nothing move to the second queue, unless
    /// <paramref name="all"/>), then, with <paramref name="all"/>, the second queue too.
    /// </summary>
    public void Read(Collider[] colliders, int count, bool all)
    {
        if (rowsChanged)
        {
            rowsChanged = false;
            for (var i = 0; i < count; i++)
            {
                Changed(colliders[i]);
            }
        }

        changedLayers = 0;
        while (changed.Count > 0)
        {
            var c = changed.Items[changed.Count - 1];
            changed.RemoveLast();
            if (!all && layerRows[LayerOf(c)] == 0)
            {
                Defer(c);
                continue;
            }

            Read(c);
        }

        if (all)
        {
            ReadQueued(unread, ref unreadLayers, uint.MaxValue);
        }
    }

    /// <summary>
    /// Reads the queued colliders a query on the layers in <paramref name="mask"/> can see (on one of those layers,
    /// or still in one of their trees); colliders that moved on other layers, such as a burst's pieces, keep waiting.
    /// </summary>
    public void ReadFor(uint mask)
    {
        ReadQueued(changed, ref changedLayers, mask);
        ReadQueued(unread, ref unreadLayers, mask);
    }

    /// <summary>Reads the colliders of <paramref name="queue"/> on the layers in <paramref name="mask"/>.</summary>
    private void ReadQueued(ColliderQueue queue, ref uint queuedLayers, uint mask)
    {
        if ((queuedLayers & mask) == 0)
        {
            return;
        }

        queuedLayers &= ~mask;
        for (var i = queue.Count - 1; i >= 0; i--)
        {
            var c = queue.Items[i];
            if ((LayerBits(c) & mask) != 0)
            {
                queue.Remove(c);
                Read(c);
            }
        }
    }

    /// <summary>The collider's layer and the layer of the query tree it is in (they differ after a change of layer).</summary>
    public static uint LayerBits(Collider c) =>
        (1u << LayerOf(c)) | (c.TreeLayer >= 0 ? 1u << c.TreeLayer : 0u);

    private static int LayerOf(Collider c) => (uint)c.Layer < Layers.COUNT ? c.Layer : 0;

    private void Defer(Collider c)
    {
        unread.Push(c);
        unreadLayers |= LayerBits(c);
    }

    private void Read(Collider c)
    {
        c.SyncPose();
        queries.Relayer(c);
        queries.MarkDirty(c.TreeLayer);
        Write(c);
    }

    private void Write(Collider c)
    {
        var layer = LayerOf(c);
        ref var e = ref entries[c.Slot];
        e.Min = c.AabbMin;
        e.Max = c.AabbMax;
        e.Center = c.PoseCenter;
        e.Radius = c.Kind == Collider.ShapeKind.Sphere ? c.Dims.X : 0f;
        e.Layer = layer;
        e.Row = layerRows[layer];
        e.Id = c.ContactId;
        e.Trigger = c.IsTrigger;
        e.Slot = c.Slot;
        e.Meets = !c.IsEmpty && e.Row != 0;
        meetLayers[c.Slot] = e.Meets ? (sbyte)layer : (sbyte)-1;
    }

    private static void Unlink(Collider c)
    {
        var node = c.Node;
        if (node.FirstCollider == c)
        {
            node.FirstCollider = c.NextOnNode;
        }
        else
        {
            for (var p = node.FirstCollider; p != null; p = p.NextOnNode)
            {
                if (p.NextOnNode == c)
                {
                    p.NextOnNode = c.NextOnNode;
                    break;
                }
            }
        }

        c.NextOnNode = null;
    }

    private void Dequeue(Collider c)
    {
        if (c.QueuedIn == CHANGED)
        {
            changed.Remove(c);
        }
        else if (c.QueuedIn == UNREAD)
        {
            unread.Remove(c);
        }
    }
}
