using R3;

namespace Wayfare.Platform.Reactive;

/// <summary>
/// R3 frame provider ticked once per frame by the game loop; every per-frame observation runs on it. Items run in
/// the order they joined; a sleeping item (<see cref="SleepingWorkItem"/>) keeps its place but is passed over until
/// woken, read from a flat flag beside it rather than by calling it.
/// </summary>
public sealed class LoopFrameProvider : FrameProvider
{
    private readonly List<IFrameRunnerWorkItem> added = new();
    private Entry[] entries = new Entry[64];
    private int count;
    private long frameCount;
    private bool ticking;

    public override long GetFrameCount() => frameCount;

    /// <summary>True while <see cref="Tick"/> runs the work items: the frame's observations are being reported.</summary>
    public bool IsTicking => ticking;

    public override void Register(IFrameRunnerWorkItem callback)
    {
        if (ticking)
        {
            added.Add(callback);
        }
        else
        {
            Append(callback);
        }
    }

    public int Count => count + added.Count;

    /// <summary>Advances the frame count, then runs each work item once (sleeping ones only when woken); finished items are dropped.</summary>
    public void Tick()
    {
        frameCount++;
        ticking = true;
        try
        {
            var write = 0;
            for (var read = 0; read < count; read++)
            {
                var entry = entries[read];
                if (entry.Asleep)
                {
                    Keep(ref write, read, entry);
                    continue;
                }

                bool keep;
                try
                {
                    keep = entry.Item.MoveNext(frameCount);
                }
                catch (Exception e)
                {
                    Log.GameLog.Exception(e);
                    keep = false;
                }

                if (keep)
                {
                    entry.Asleep = entry.Sleeper is { Woken: false };
                    Keep(ref write, read, entry);
                }
                else if (entry.Sleeper != null)
                {
                    entry.Sleeper.Index = -1;
                }
            }

            Array.Clear(entries, write, count - write);
            count = write;
        }
        finally
        {
            ticking = false;
            if (added.Count > 0)
            {
                foreach (var item in added)
                {
                    Append(item);
                }

                added.Clear();
            }
        }
    }

    /// <summary>The sleeping item at <paramref name="index"/> was woken.</summary>
    internal void WakeAt(int index) => entries[index].Asleep = false;

    private void Keep(ref int write, int read, Entry entry)
    {
        if (write != read)
        {
            entries[write] = entry;
            if (entry.Sleeper != null)
            {
                entry.Sleeper.Index = write;
            }
        }
        else
        {
            entries[write].Asleep = entry.Asleep;
        }

        write++;
    }

    private void Append(IFrameRunnerWorkItem item)
    {
        if (count == entries.Length)
        {
            Array.Resize(ref entries, count * 2);
        }

        var sleeper = item as SleepingWorkItem;
        entries[count] = new Entry { Item = item, Sleeper = sleeper, Asleep = sleeper is { Woken: false } };
        if (sleeper != null)
        {
            sleeper.Joined(this);
            sleeper.Index = count;
        }

        count++;
    }

    private struct Entry
    {
        public IFrameRunnerWorkItem Item;
        public SleepingWorkItem? Sleeper;
        public bool Asleep;
    }
}
