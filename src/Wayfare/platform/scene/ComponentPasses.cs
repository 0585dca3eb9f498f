using Wayfare.Platform.Log;

namespace Wayfare.Platform.Scene;

/// <summary>
/// The per-frame work of a world's components, kept so that a pass visits only what has work: the queue of
/// components waiting for their first start (joined when they begin to run, in the order they woke) and one list
/// each of the running components that have an update or a fixed-update hook (in the order they began to run).
/// Idle components, and the many that sleep in pools, cost nothing per frame.
/// </summary>
internal sealed class ComponentPasses
{
    private readonly List<Component?> updating = new();
    private readonly List<Component?> fixedUpdating = new();
    private readonly List<Component> startQueue = new();
    private int startCursor;

    // Wake order of the component whose start runs now; -1 outside the start pass.
    private long startingOrder = -1;
    private bool compactUpdating;
    private bool compactFixed;

    /// <summary>The component has begun to run: it joins the lists of its hooks, and the start queue if it never started.</summary>
    public void Began(Component c)
    {
        if (c.WantsUpdate)
        {
            c.UpdateSlot = updating.Count;
            updating.Add(c);
        }

        if (c.WantsFixedUpdate)
        {
            c.FixedSlot = fixedUpdating.Count;
            fixedUpdating.Add(c);
        }

        if (!c.IsStarted && !c.IsQueuedForStart)
        {
            QueueStart(c);
        }
    }

    /// <summary>The component stopped running (or is gone): it leaves the hook lists; the start queue drops it when reached.</summary>
    public void Ended(Component c)
    {
        if (c.UpdateSlot >= 0)
        {
            updating[c.UpdateSlot] = null;
            c.UpdateSlot = -1;
            compactUpdating = true;
        }

        if (c.FixedSlot >= 0)
        {
            fixedUpdating[c.FixedSlot] = null;
            c.FixedSlot = -1;
            compactFixed = true;
        }
    }

    /// <summary>First starts of the components that began to run, in the order they woke.</summary>
    public void RunStarts()
    {
        // One that begins to run during this pass starts in it when it woke after the one starting now,
        // otherwise in the next frame: the order a single list in wake order would give.
        startCursor = 0;
        while (startCursor < startQueue.Count)
        {
            var c = startQueue[startCursor];
            startQueue.RemoveAt(startCursor);
            c.IsQueuedForStart = false;
            if (c.IsDestroyed || c.IsStarted || !c.IsRunning)
            {
                continue;
            }

            c.IsStarted = true;
            startingOrder = c.WakeOrder;
            try
            {
                c.Start();
            }
            catch (Exception e)
            {
                GameLog.Exception(e);
            }
        }

        startCursor = 0;
        startingOrder = -1;
    }

    public void RunUpdates() => Run(updating, static c => c.Update());

    public void RunFixedUpdates() => Run(fixedUpdating, static c => c.FixedUpdate());

    /// <summary>Closes the gaps that stopped components left, keeping the order of the others.</summary>
    public void Compact()
    {
        if (compactUpdating)
        {
            compactUpdating = false;
            Compact(updating, static (c, slot) => c.UpdateSlot = slot);
        }

        if (compactFixed)
        {
            compactFixed = false;
            Compact(fixedUpdating, static (c, slot) => c.FixedSlot = slot);
        }
    }

    private void Run(List<Component?> list, Action<Component> hook)
    {
        // Components that begin to run during the pass wait for the next one.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (c != null && c.IsRunning)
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

        Compact();
    }

    private void QueueStart(Component c)
    {
        c.IsQueuedForStart = true;

        // Most join at the end (they woke last); one woken long ago (a pooled object shown for the first time) is placed by its order.
        var at = startQueue.Count;
        while (at > 0 && startQueue[at - 1].WakeOrder > c.WakeOrder)
        {
            at--;
        }

        startQueue.Insert(at, c);

        // Woken before the one starting now: it lands ahead of the cursor and waits for the next frame.
        if (c.WakeOrder < startingOrder)
        {
            startCursor++;
        }
    }

    private static void Compact(List<Component?> list, Action<Component, int> renumber)
    {
        var write = 0;
        for (var read = 0; read < list.Count; read++)
        {
            var c = list[read];
            if (c != null)
            {
                list[write] = c;
                renumber(c, write);
                write++;
            }
        }

        list.RemoveRange(write, list.Count - write);
    }
}
