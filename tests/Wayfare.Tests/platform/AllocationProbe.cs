namespace Wayfare.Tests.Platform;

/// <summary>
/// Bytes a piece of work allocates on this thread. The runtime may allocate once while it tiers up freshly
/// jitted code, so the least of a few windows is taken: steady work allocates nothing in every window.
/// </summary>
internal static class AllocationProbe
{
    public static long Measure(Action work, int windows = 3)
    {
        var least = long.MaxValue;
        for (var i = 0; i < windows; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            work();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return least;
    }
}
