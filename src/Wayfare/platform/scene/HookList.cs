using Wayfare.Platform.Log;

namespace Wayfare.Platform.Scene;

/// <summary>
/// The running components that have one per-frame hook (update or fixed update), in the order they joined.
/// One that leaves leaves a hole; holes are closed (keeping the order) only once they are many, so a frame in
/// which a few warriors go back to their pools does not move thousands of entries. Entries are wrapped in a
/// struct so that writing one is a plain store.
/// </summary>
internal sealed class HookList
{
    private const int MIN_HOLES = 64;

    private readonly bool fixedStep;
    private Entry[] entries = new Entry[64];
    private int count;
    private int holes;
    private int firstHole = int.MaxValue;
    private bool running;

    public HookList(bool fixedStep) => this.fixedStep = fixedStep;

    /// <summary>Entries in use, holes included.</summary>
    public int Count => count;

    public void Add(Component c)
    {
        // Full of holes outside a pass: close them rather than grow (inside one, the pass's indices must hold).
        if (count == entries.Length && holes > 0 && !running)
        {
            Compact(force: true);
        }

        if (count == entries.Length)
        {
            Array.Resize(ref entries, count * 2);
        }

        entries[count].Component = c;
        SetSlot(c, count);
        count++;
    }

    public void Remove(Component c)
    {
        var slot = fixedStep ? c.FixedSlot : c.UpdateSlot;
        if (slot < 0)
        {
            return;
        }

        entries[slot].Component = null;
        SetSlot(c, -1);
        holes++;
        firstHole = Math.Min(firstHole, slot);
    }

    /// <summary>Runs the hook of every entry present when the pass began; those that join during it wait for the next.</summary>
    public void Run()
    {
        var n = count;
        running = true;
        for (var i = 0; i < n; i++)
        {
            var c = entries[i].Component;
            if (c == null || !c.IsRunning)
            {
                continue;
            }

            try
            {
                if (fixedStep)
                {
                    c.FixedUpdate();
                }
                else
                {
                    c.Update();
                }
            }
            catch (Exception e)
            {
                GameLog.Exception(e);
            }
        }

        running = false;
        Compact(force: false);
    }

    /// <summary>Closes the holes when they are many (or always, with <paramref name="force"/>), keeping the order.</summary>
    public void Compact(bool force)
    {
        if (holes == 0 || (!force && holes < MIN_HOLES && holes * 4 < count))
        {
            return;
        }

        var write = firstHole;
        for (var read = firstHole; read < count; read++)
        {
            var c = entries[read].Component;
            if (c != null)
            {
                entries[write].Component = c;
                SetSlot(c, write);
                write++;
            }
        }

        Array.Clear(entries, write, count - write);
        count = write;
        holes = 0;
        firstHole = int.MaxValue;
    }

    private void SetSlot(Component c, int slot)
    {
        if (fixedStep)
        {
            c.FixedSlot = slot;
        }
        else
        {
            c.UpdateSlot = slot;
        }
    }

    private struct Entry
    {
        public Component? Component;
    }
}
