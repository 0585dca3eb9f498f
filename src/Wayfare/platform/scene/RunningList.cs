namespace Wayfare.Platform.Scene;

/// <summary>
/// Running components of the kinds the painter draws, in the order they started running. They join and leave
/// it themselves as they start and stop running, so a frame's drawing reads only them instead of walking every
/// node of the scene. A component that leaves leaves a hole, closed at the next count (or join, once holes are
/// many), so the others keep their order (blended strokes are drawn in it).
/// </summary>
public sealed class RunningList
{
    private readonly List<IListedComponent?> items = new(1024);
    private int holes;

    /// <summary>Components in the list; closes the holes first, so indices below it hold one each.</summary>
    public int Count
    {
        get
        {
            Compact();
            return items.Count;
        }
    }

    /// <summary>Places held, holes included.</summary>
    internal int Stored => items.Count;

    /// <summary>A component, by its place (read <see cref="Count"/> first).</summary>
    public Component this[int index] => (Component)items[index]!;

    /// <summary>Adds the component at the end (taking it out of any list it was in).</summary>
    public void Join(IListedComponent component)
    {
        Leave(component);

        // A world nobody draws (headless play) never reads Count: close the holes here too once they are half the
        // list, or it would grow with every component that ever ran.
        if (holes > 64 && holes * 2 > items.Count)
        {
            Compact();
        }

        component.Slot = new RunningSlot(this, items.Count);
        items.Add(component);
    }

    /// <summary>Takes the component out of whichever list holds it; nothing when none does.</summary>
    public static void Leave(IListedComponent component)
    {
        var slot = component.Slot;
        component.Slot = default;
        if (slot.List is { } list && slot.Index < list.items.Count && ReferenceEquals(list.items[slot.Index], component))
        {
            list.items[slot.Index] = null;
            list.holes++;
        }
    }

    private void Compact()
    {
        if (holes == 0)
        {
            return;
        }

        var kept = 0;
        for (var i = 0; i < items.Count; i++)
        {
            var c = items[i];
            if (c == null)
            {
                continue;
            }

            items[kept] = c;
            c.Slot = new RunningSlot(this, kept);
            kept++;
        }

        items.RemoveRange(kept, items.Count - kept);
        holes = 0;
    }
}
