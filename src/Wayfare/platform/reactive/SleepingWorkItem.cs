using R3;

namespace Wayfare.Platform.Reactive;

/// <summary>
/// A per-frame work item of the loop's frame provider that sleeps until something wakes it: the tick passes over
/// it (it keeps its place among the others) instead of calling it, so an observation of a value that seldom
/// changes costs nothing in the frames it does not. After its call it sleeps again, unless woken meanwhile.
/// </summary>
internal abstract class SleepingWorkItem : IFrameRunnerWorkItem
{
    private LoopFrameProvider? provider;

    // The item's place in the provider's list (-1 while waiting to join it or after leaving it).
    internal int Index { get; set; } = -1;

    /// <summary>Woken since its last call.</summary>
    internal bool Woken { get; private set; }

    public bool MoveNext(long frameCount)
    {
        Woken = false;
        return Run(frameCount);
    }

    internal void Joined(LoopFrameProvider frames) => provider = frames;

    /// <summary>Asks for a call in the provider's next pass over this item (this tick if the pass has not reached it yet).</summary>
    protected void Wake()
    {
        Woken = true;
        if (Index >= 0)
        {
            provider?.WakeAt(Index);
        }
    }

    /// <summary>This frame's work; false to leave the provider.</summary>
    protected abstract bool Run(long frameCount);
}
