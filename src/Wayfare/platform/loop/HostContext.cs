using Wayfare.Platform.Log;

namespace Wayfare.Platform.Loop;

/// <summary>
/// What one game host keeps for the game-wide fronts (the log, the layer masks, the main camera, the run-time
/// flags, the ads facade): each front reads the current host's instance, so several hosts can run in one process
/// without seeing each other. Every <see cref="GameLoop"/> owns one; constructing the loop, <see cref="GameLoop.Step"/>
/// and <see cref="GameLoop.Run"/> make it the current one of the calling flow.
/// </summary>
/// <remarks>
/// The current host belongs to the async flow, not the thread: a test that awaits may resume on another pool
/// thread, and a thread-bound value would then hand it whichever host that thread ran last. A flow-bound value
/// also stays inside the test that set it, because each test runs in its own async method. Setting it allocates,
/// so it is written only when it changes: stepping the same host every frame costs one read.
/// </remarks>
public sealed class HostContext
{
    private static readonly AsyncLocal<HostContext?> CurrentFlow = new();

    private readonly object gate = new();
    private Slot[] slots = [];

    /// <summary>A context whose log hands its entries on to <paramref name="outerLog"/> (when given).</summary>
    public HostContext(LogSink? outerLog = null) => Log = new LogSink(outerLog);

    /// <summary>
    /// The host of the calling flow. A flow that has none (the program before its host, a test without one) gets
    /// one of its own here, which also becomes the outer log of every host made later in that flow.
    /// </summary>
    public static HostContext Current
    {
        get
        {
            var context = CurrentFlow.Value;
            if (context == null)
            {
                context = new HostContext();
                CurrentFlow.Value = context;
            }

            return context;
        }
    }

    public LogSink Log { get; }

    /// <summary>A new context for a host made in the calling flow: its log reports to the flow's outermost log.</summary>
    public static HostContext ForNewHost() => new(Current.Log.Root);

    /// <summary>Makes this the calling flow's current host.</summary>
    public void Enter()
    {
        if (!ReferenceEquals(CurrentFlow.Value, this))
        {
            CurrentFlow.Value = this;
        }
    }

    /// <summary>
    /// This host's instance of <typeparamref name="T"/>, made on first use: the per-host state of a static front.
    /// </summary>
    public T Get<T>()
        where T : class, new()
    {
        // Read many times a frame (the camera of every label): a scan of the few slots without a lock. Mostly the
        // host's own thread writes, but the log of a background save may also come here, so a new slot is added
        // under the lock to a copy that then replaces the array in one store.
        var type = typeof(T);
        var found = Find(Volatile.Read(ref slots), type);
        if (found != null)
        {
            return (T)found;
        }

        lock (gate)
        {
            found = Find(slots, type);
            if (found == null)
            {
                found = new T();
                var grown = new Slot[slots.Length + 1];
                slots.CopyTo(grown, 0);
                grown[^1] = new Slot(type, found);
                Volatile.Write(ref slots, grown);
            }

            return (T)found;
        }
    }

    private static object? Find(Slot[] all, Type type)
    {
        foreach (var slot in all)
        {
            if (slot.Type == type)
            {
                return slot.Value;
            }
        }

        return null;
    }

    private readonly record struct Slot(Type Type, object Value);
}
