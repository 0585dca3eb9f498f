namespace Wayfare.Platform.Storage;

/// <summary>
/// Writes snapshots off the calling thread, one at a time and in the order they were handed over. Only the
/// latest snapshot waiting matters: one handed over while an older one still waits replaces it, so a burst of
/// saves costs one write. The frame thread only copies bytes and returns; the disk work runs on the pool.
/// </summary>
public sealed class OrderedWriter : IThreadPoolWorkItem
{
    private readonly Func<byte[], bool> write;
    private readonly object gate = new();
    private byte[]? pending;
    private long handedOver;
    private long finished;
    private bool running;
    private bool lastSucceeded = true;

    /// <param name="write">Writes one snapshot; false when it failed (and said so). Runs on a pool thread.</param>
    public OrderedWriter(Func<byte[], bool> write) => this.write = write;

    /// <summary>Hands a snapshot over for writing; never waits for the disk.</summary>
    public void Write(byte[] snapshot)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        lock (gate)
        {
            pending = snapshot;
            handedOver++;
            if (running)
            {
                return;
            }

            running = true;
        }

        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    /// <summary>
    /// Waits until every snapshot handed over so far is written or replaced by a later one that is written.
    /// True when the last write succeeded; false also when the wait ran out.
    /// </summary>
    public bool WaitForWrites(TimeSpan timeout)
    {
        var deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        lock (gate)
        {
            var target = handedOver;
            while (finished < target)
            {
                var left = deadline - Environment.TickCount64;
                if (left <= 0)
                {
                    return false;
                }

                Monitor.Wait(gate, TimeSpan.FromMilliseconds(left));
            }

            return lastSucceeded;
        }
    }

    void IThreadPoolWorkItem.Execute()
    {
        while (true)
        {
            byte[] snapshot;
            long number;
            lock (gate)
            {
                if (pending == null)
                {
                    running = false;
                    return;
                }

                snapshot = pending;
                number = handedOver;
                pending = null;
            }

            bool ok;
            try
            {
                ok = write(snapshot);
            }
            catch (Exception e)
            {
                // A failure here must not end the writer: later saves still get their turn.
                Log.GameLog.Exception(e);
                ok = false;
            }

            lock (gate)
            {
                finished = number;
                lastSucceeded = ok;
                Monitor.PulseAll(gate);
            }
        }
    }
}
