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
    private readonly HookList updating = new(fixedStep: false);
    private readonly HookList fixedUpdating = new(fixedStep: true);

    // Waiting first starts, the earliest woken on top: a burst of pooled warriors shown for the first time costs a
    // log step each, not a walk along the queue. Those that must wait for the next frame wait aside.
    private readonly PriorityQueue<Component, long> startQueue = new();
    private readonly List<Component> nextFrameStarts = new();

    // Wake order of the component whose start runs now; -1 outside the start pass.
    private long startingOrder = -1;

    /// <summary>The component has begun to run: it joins the lists of its hooks, and the start queue if it never started.</summary>
    public void Began(Component c)
    {
        if (c.WantsUpdate)
        {
            updating.Add(c);
        }

        if (c.WantsFixedUpdate)
        {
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
        updating.Remove(c);
        fixedUpdating.Remove(c);
    }

    /// <summary>A running component with nothing to do leaves the update pass (or the fixed one) until it asks back in.</summary>
    public void Pause(Component c, bool fixedStep) => (fixedStep ? fixedUpdating : updating).Remove(c);

    /// <summary>A paused running component joins its pass again, at the end.</summary>
    public void Resume(Component c, bool fixedStep)
    {
        if (!c.IsRunning)
        {
            return;
        }

        if (fixedStep && c.WantsFixedUpdate && c.FixedSlot < 0)
        {
            fixedUpdating.Add(c);
        }
        else if (!fixedStep && c.WantsUpdate && c.UpdateSlot < 0)
        {
            updating.Add(c);
        }
    }

    /// <summary>First starts of the components that began to run, in the order they woke.</summary>
    public void RunStarts()
    {
        // One that begins to run during this pass starts in it when it woke after the one starting now,
        // otherwise in the next frame: the order a single list in wake order would give.
        for (var i = 0; i < nextFrameStarts.Count; i++)
        {
            startQueue.Enqueue(nextFrameStarts[i], nextFrameStarts[i].WakeOrder);
        }

        nextFrameStarts.Clear();
        while (startQueue.TryDequeue(out var c, out _))
        {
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

        startingOrder = -1;
    }

    public void RunUpdates() => updating.Run();

    public void RunFixedUpdates() => fixedUpdating.Run();

    /// <summary>Closes the gaps that stopped components left, once they are many, keeping the order of the others.</summary>
    public void Compact()
    {
        updating.Compact(force: false);
        fixedUpdating.Compact(force: false);
    }

    private void QueueStart(Component c)
    {
        c.IsQueuedForStart = true;

        // Woken before the one starting now: it waits for the next frame.
        if (c.WakeOrder < startingOrder)
        {
            nextFrameStarts.Add(c);
        }
        else
        {
            startQueue.Enqueue(c, c.WakeOrder);
        }
    }
}
