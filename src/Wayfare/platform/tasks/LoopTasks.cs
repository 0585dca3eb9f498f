using Wayfare.Platform.Loop;

namespace Wayfare.Platform.Tasks;

/// <summary>
/// Awaitables resumed by the loop: delays in scaled or unscaled seconds, the next frame, and wait-until.
/// A wait made during a frame starts counting with the next frame. Waits finish in the order they were made.
/// Waits that happen again and again in play (a reaction, a check after a capture) use <see cref="After"/>,
/// which calls back without a task and reuses its bookkeeping, so it allocates nothing once warmed up.
/// </summary>
public sealed class LoopTasks
{
    // Frame deltas are summed in floating point; this tolerance lets 0.1 s of 1/60 s frames end on frame 6, not 7.
    private const double TOLERANCE = 1e-5;

    private readonly Time time;
    // Room for a busy level's waits from the start: a burst of captures or answers does not grow the lists.
    private const int ROOM = 64;

    private readonly List<Wait> waits = new(ROOM);
    private readonly List<Wait> scratch = new(ROOM);
    private readonly Stack<Wait> spareTimers = new(ROOM);

    // Timers made up front: answers and checks waiting at once in a busy level.
    private const int SPARE_TIMERS = 16;

    public LoopTasks(Time time)
    {
        this.time = time;
        for (var i = 0; i < SPARE_TIMERS; i++)
        {
            spareTimers.Push(new Wait());
        }
    }

    public int PendingCount => waits.Count;

    /// <summary>Waits <paramref name="seconds"/> of game time (or real time when <paramref name="unscaled"/>).</summary>
    public Task Delay(float seconds, bool unscaled = false, CancellationToken cancellation = default) =>
        Add(new Wait { Remaining = seconds, Unscaled = unscaled }, cancellation);

    public Task Delay(TimeSpan span, bool unscaled = false, CancellationToken cancellation = default) =>
        Delay((float)span.TotalSeconds, unscaled, cancellation);

    /// <summary>
    /// Calls <paramref name="target"/> after <paramref name="seconds"/> of game time (or real time when
    /// <paramref name="unscaled"/>), at the moment an awaited <see cref="Delay(float, bool, CancellationToken)"/>
    /// made now would resume. A failure of the callback is written to the log.
    /// </summary>
    public void After(float seconds, bool unscaled, ILoopTimerTarget target)
    {
        var wait = spareTimers.Count > 0 ? spareTimers.Pop() : new Wait();
        wait.Remaining = seconds;
        wait.Unscaled = unscaled;
        wait.Target = target;
        wait.CreatedFrame = time.FrameCount;
        waits.Add(wait);
    }

    /// <summary>Resumes in the next frame.</summary>
    public Task NextFrame(CancellationToken cancellation = default) =>
        Add(new Wait { Remaining = 0, Frames = true }, cancellation);

    /// <summary>Resumes in the first later frame in which <paramref name="condition"/> holds.</summary>
    public Task WaitUntil(Func<bool> condition, CancellationToken cancellation = default) =>
        Add(new Wait { Condition = condition }, cancellation);

    public Task WaitWhile(Func<bool> condition, CancellationToken cancellation = default) =>
        WaitUntil(() => !condition(), cancellation);

    private Task Add(Wait wait, CancellationToken cancellation)
    {
        if (cancellation.IsCancellationRequested)
        {
            return Task.FromCanceled(cancellation);
        }

        wait.Source = new TaskCompletionSource();
        wait.CreatedFrame = time.FrameCount;
        if (cancellation.CanBeCanceled)
        {
            wait.Registration = cancellation.Register(static s =>
            {
                var w = (Wait)s!;
                w.Cancelled = true;
                w.Source!.TrySetCanceled();
            }, wait);
        }

        waits.Add(wait);
        return wait.Source.Task;
    }

    /// <summary>Advances every wait by this frame's deltas and resumes those that are due.</summary>
    internal void Tick()
    {
        if (waits.Count == 0)
        {
            return;
        }

        scratch.Clear();
        var write = 0;
        for (var read = 0; read < waits.Count; read++)
        {
            var w = waits[read];
            if (!w.Cancelled && w.CreatedFrame != time.FrameCount && IsDue(w))
            {
                scratch.Add(w);
            }
            else if (!w.Cancelled)
            {
                waits[write++] = w;
                continue;
            }
        }

        waits.RemoveRange(write, waits.Count - write);
        foreach (var w in scratch)
        {
            if (w.Target != null)
            {
                Fire(w);
                continue;
            }

            w.Registration.Dispose();
            w.Source!.TrySetResult();
        }

        scratch.Clear();
    }

    private void Fire(Wait w)
    {
        var target = w.Target!;
        w.Target = null;
        spareTimers.Push(w);
        try
        {
            target.OnTimer();
        }
        catch (Exception e)
        {
            Log.GameLog.Exception(e);
        }
    }

    private bool IsDue(Wait w)
    {
        if (w.Condition != null)
        {
            try
            {
                return w.Condition();
            }
            catch (Exception e)
            {
                w.Source!.TrySetException(e);
                return false;
            }
        }

        if (w.Frames)
        {
            return true;
        }

        w.Remaining -= w.Unscaled ? time.UnscaledDeltaTime : time.DeltaTime;
        return w.Remaining <= TOLERANCE;
    }

    private sealed class Wait
    {
        public double Remaining;
        public bool Unscaled;
        public bool Frames;
        public bool Cancelled;
        public int CreatedFrame;
        public Func<bool>? Condition;
        public TaskCompletionSource? Source;
        public ILoopTimerTarget? Target;
        public CancellationTokenRegistration Registration;
    }
}
