namespace Wayfare.Platform.Tasks;

/// <summary>
/// Keeps every continuation on the loop thread: posted work is queued and run when the loop pumps it.
/// The loop installs this context while it runs a frame.
/// </summary>
public sealed class LoopSynchronizationContext : SynchronizationContext
{
    private readonly Queue<(SendOrPostCallback Callback, object? State)> queue = new();
    private readonly object gate = new();

    public override void Post(SendOrPostCallback d, object? state)
    {
        lock (gate)
        {
            queue.Enqueue((d, state));
        }
    }

    public override void Send(SendOrPostCallback d, object? state) => d(state);

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs work posted so far (and work it posts in turn, up to a bound per frame).</summary>
    public void Pump()
    {
        for (var guard = 0; guard < 100_000; guard++)
        {
            (SendOrPostCallback Callback, object? State) item;
            lock (gate)
            {
                if (queue.Count == 0)
                {
                    return;
                }

                item = queue.Dequeue();
            }

            try
            {
                item.Callback(item.State);
            }
            catch (Exception e)
            {
                Log.GameLog.Exception(e);
            }
        }
    }
}
