namespace Wayfare.Platform.Loop;

/// <summary>
/// Adds up the wall time each phase of the frame takes, for measuring where a frame goes. The loop marks the
/// end of each phase; the time since the previous mark belongs to it. Costs nothing unless set on the loop.
/// The wall clock is handed in by whoever measures, since game code keeps to game time.
/// </summary>
public sealed class LoopPhaseClock
{
    public const int PHASES = (int)LoopPhase.Destroy + 1;

    private readonly long[] ticks = new long[PHASES];
    private readonly Func<long> timestamp;
    private long last;

    public LoopPhaseClock(Func<long> timestamp) => this.timestamp = timestamp;

    /// <summary>Total time per phase since the last <see cref="Reset"/>, in the timestamp's units.</summary>
    public ReadOnlySpan<long> Ticks => ticks;

    public void Reset() => Array.Clear(ticks);

    internal void Begin() => last = timestamp();

    internal void Mark(LoopPhase phase)
    {
        var now = timestamp();
        ticks[(int)phase] += now - last;
        last = now;
    }
}
