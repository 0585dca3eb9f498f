using R3;

namespace Wayfare.Platform.Reactive;

/// <summary>R3 frame provider ticked once per frame by the game loop; every per-frame observation runs on it.</summary>
public sealed class LoopFrameProvider : FrameProvider
{
    private readonly List<IFrameRunnerWorkItem> items = new();
    private readonly List<IFrameRunnerWorkItem> added = new();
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
            items.Add(callback);
        }
    }

    public int Count => items.Count + added.Count;

    /// <summary>Advances the frame count, then runs each work item once; finished items are dropped.</summary>
    public void Tick()
    {
        frameCount++;
        ticking = true;
        try
        {
            var write = 0;
            for (var read = 0; read < items.Count; read++)
            {
                var item = items[read];
                bool keep;
                try
                {
                    keep = item.MoveNext(frameCount);
                }
                catch (Exception e)
                {
                    Log.GameLog.Exception(e);
                    keep = false;
                }

                if (keep)
                {
                    items[write++] = item;
                }
            }

            items.RemoveRange(write, items.Count - write);
        }
        finally
        {
            ticking = false;
            if (added.Count > 0)
            {
                items.AddRange(added);
                added.Clear();
            }
        }
    }
}
