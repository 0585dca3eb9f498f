using System.Diagnostics;
using System.Globalization;

namespace Wayfare.Desktop;

/// <summary>
/// Cost of the program's own frame work (game step and drawing, before the buffer swap) over the last frames:
/// time and managed bytes allocated per frame, for the scene dump of input scripts.
/// </summary>
public sealed class FrameStats
{
    private const int WINDOW = 120;
    private readonly double[] milliseconds = new double[WINDOW];
    private readonly long[] bytes = new long[WINDOW];
    private readonly long[] stepBytes = new long[WINDOW];
    private long startBytes;
    private long stepStart;
    private long startTicks;
    private int count;
    private int next;

    public void BeginFrame()
    {
        startBytes = GC.GetAllocatedBytesForCurrentThread();
        startTicks = Stopwatch.GetTimestamp();
    }

    /// <summary>Brackets the game's own step, so its allocations are told apart from the drawing's.</summary>
    public void BeginStep() => stepStart = GC.GetAllocatedBytesForCurrentThread();

    public void EndStep() => stepBytes[next] = GC.GetAllocatedBytesForCurrentThread() - stepStart;

    public void EndFrame()
    {
        milliseconds[next] = Stopwatch.GetElapsedTime(startTicks).TotalMilliseconds;
        bytes[next] = GC.GetAllocatedBytesForCurrentThread() - startBytes;
        next = (next + 1) % WINDOW;
        count = Math.Min(count + 1, WINDOW);
    }

    public void Write(TextWriter into)
    {
        if (count == 0)
        {
            return;
        }

        double ms = 0;
        long allocated = 0;
        long step = 0;
        var allocating = 0;
        for (var i = 0; i < count; i++)
        {
            ms += milliseconds[i];
            allocated += bytes[i];
            step += stepBytes[i];
            allocating += bytes[i] - stepBytes[i] > 0 ? 1 : 0;
        }

        into.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frames last {count}: {ms / count:0.00} ms of work and {allocated / (double)count:0.#} bytes allocated per frame, {step / (double)count:0.#} of them in the game's step; {allocating} frames allocated outside it"));
    }
}
