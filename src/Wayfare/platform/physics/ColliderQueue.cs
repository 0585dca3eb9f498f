namespace Wayfare.Platform.Physics;

/// <summary>A list of colliders that each know their place in it, so any one leaves in O(1).</summary>
internal sealed class ColliderQueue(int tag)
{
    public Collider[] Items = new Collider[64];
    public int Count;

    public void Push(Collider c)
    {
        if (Count == Items.Length)
        {
            Array.Resize(ref Items, Count * 2);
        }

        c.QueuedIn = tag;
        c.QueuedAt = Count;
        Items[Count++] = c;
    }

    public void Remove(Collider c)
    {
        var at = c.QueuedAt;
        var last = Items[--Count];
        Items[at] = last;
        last.QueuedAt = at;
        Items[Count] = null!;
        c.QueuedIn = ColliderPoses.NOT_QUEUED;
        c.QueuedAt = -1;
    }

    public void RemoveLast()
    {
        var c = Items[--Count];
        Items[Count] = null!;
        c.QueuedIn = ColliderPoses.NOT_QUEUED;
        c.QueuedAt = -1;
    }
}
