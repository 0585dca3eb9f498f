using Wayfare.Platform.Tasks;

namespace Wayfare.Core.Flow;

/// <summary>
/// The waits that re-arm capture interstitials. Each offer starts a wait of its own and an earlier one keeps
/// running; cancelling stops only the latest. Captures come all through a level, so the waits are reused.
/// </summary>
internal sealed class InterRearmTimers
{
    private readonly Stack<Wait> spares = new();
    private readonly Action rearm;
    private Wait? latest;

    public InterRearmTimers(Action rearm)
    {
        this.rearm = rearm;

        // Rarely more than one waits at once: two made up front cover a capture's offer and a win.
        spares.Push(new Wait(this));
        spares.Push(new Wait(this));
    }

    /// <summary>Re-arms after <paramref name="seconds"/> of real time unless cancelled before.</summary>
    public void Start(LoopTasks tasks, float seconds)
    {
        var wait = spares.Count > 0 ? spares.Pop() : new Wait(this);
        wait.Cancelled = false;
        latest = wait;
        tasks.After(seconds, unscaled: true, wait);
    }

    public void CancelLatest()
    {
        if (latest != null)
        {
            latest.Cancelled = true;
            latest = null;
        }
    }

    private sealed class Wait(InterRearmTimers timers) : ILoopTimerTarget
    {
        public bool Cancelled;

        public void OnTimer()
        {
            if (timers.latest == this)
            {
                timers.latest = null;
            }

            timers.spares.Push(this);
            if (!Cancelled)
            {
                timers.rearm();
            }
        }
    }
}
