using System.Diagnostics;
using System.Globalization;
using Wayfare.Game.Player;
using Wayfare.Game.Warriors;
using Wayfare.Platform.Loop;

namespace Wayfare.Bench;

/// <summary>
/// Suite "stress": the stress board (10 x 8 houses, about 2,000 jelly-cube warriors out of their pools, a fifth
/// of them dying) and a "normal" board of shipped size (about 100 warriors), each in the whole headless game.
/// Prints speed against real time, nanoseconds per warrior and fixed step beside a bare loop moving as many
/// points in the same process, bytes per frame, the 99th percentile frame and the share of each loop phase.
/// </summary>
public sealed class StressSuite : IBenchSuite
{
    private const float DT = BenchBoard.DT;

    public string Name => "stress";

    public void Run(BenchReport report)
    {
        report.Figure("stress.load_1min", LoadAverage(), "runnable (/proc/loadavg)");
        Case(report, "stress", 10, 8, allEnemies: true, warmupFrames: 60 * 60, measuredFrames: Frames("STRESS_FRAMES", 60 * 20));
        Case(report, "normal", 3, 2, allEnemies: false, warmupFrames: 60 * 30, measuredFrames: Frames("NORMAL_FRAMES", 60 * 60));
        report.Figure("stress.load_1min_after", LoadAverage(), "runnable (/proc/loadavg)");
    }

    private static void Case(BenchReport report, string name, int columns, int rows, bool allEnemies, int warmupFrames, int measuredFrames)
    {
        using var board = BenchBoard.Build(columns, rows, allEnemies);
        var loop = board.Host.Loop;
        loop.RunFrames(warmupFrames, DT);

        var clock = new LoopPhaseClock(Stopwatch.GetTimestamp);
        loop.PhaseClock = clock;
        var frameTicks = new long[measuredFrames];
        long warriorSteps = 0;
        long warriors = 0;
        var allocatingFrames = 0;
        long allocated = 0;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var cpuStart = ThreadClock.Now();
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < measuredFrames; i++)
        {
            var frameBytes = GC.GetAllocatedBytesForCurrentThread();
            var before = Stopwatch.GetTimestamp();
            loop.Step(DT);
            frameTicks[i] = Stopwatch.GetTimestamp() - before;
            // Counted per frame, so the bench's own bookkeeping between frames is left out.
            var frameAllocated = GC.GetAllocatedBytesForCurrentThread() - frameBytes;
            allocated += frameAllocated;
            allocatingFrames += frameAllocated > 0 ? 1 : 0;
            warriors += board.Warriors.NumActive;
            warriorSteps += (long)board.Warriors.NumActive * loop.FixedStepsThisFrame;
        }

        var elapsed = Stopwatch.GetElapsedTime(start);
        var cpu = (ThreadClock.Now() - cpuStart) ?? TimeSpan.Zero;
        loop.PhaseClock = null;

        var meanWarriors = (double)warriors / measuredFrames;
        var ns = elapsed.TotalNanoseconds / Math.Max(warriorSteps, 1);
        var bare = BarePoints.NsPerPointStep((int)meanWarriors, 2000);
        Array.Sort(frameTicks);
        var median = Ms(frameTicks[measuredFrames / 2]);
        var p99 = Ms(frameTicks[Math.Min(measuredFrames - 1, measuredFrames * 99 / 100)]);

        report.Figure(name + ".x_real_time", measuredFrames * DT / elapsed.TotalSeconds, "sim s/wall s");
        report.Figure(name + ".frame_mean", elapsed.TotalMilliseconds / measuredFrames, "ms/frame");

        // Below 1 when the run waited for a core (a busy shared machine); at 1 a slow run was slowed by the load in
        // other ways (caches, memory), and only a side-by-side run tells builds apart.
        if (cpu > TimeSpan.Zero)
        {
            report.Figure(name + ".cpu_of_wall", cpu.TotalSeconds / elapsed.TotalSeconds, "processor s/wall s");
        }

        report.Figure(name + ".ns_per_warrior_step", ns, "ns");
        report.Figure(name + ".bare_ns_per_point_step", bare, "ns");
        report.Figure(name + ".ratio_to_bare", ns / bare, "x");
        report.Figure(name + ".alloc_per_frame", (double)allocated / measuredFrames, "bytes/frame");
        report.Figure(name + ".alloc_frames", allocatingFrames, "frames that allocated (of " + measuredFrames + ")");
        report.Figure(name + ".frame_median", median, "ms");
        report.Figure(name + ".frame_p99", p99, "ms");
        report.Figure(name + ".p99_to_median", p99 / median, "x");
        long total = 0;
        foreach (var t in clock.Ticks)
        {
            total += t;
        }

        for (var p = 0; p < LoopPhaseClock.PHASES; p++)
        {
            var phase = ((LoopPhase)p).ToString().ToLowerInvariant();
            report.Figure(name + ".phase." + phase, 100.0 * clock.Ticks[p] / Math.Max(total, 1), "% of frame");
        }

        // The same clock counting bytes instead of time shows which phase allocates.
        var bytesClock = new LoopPhaseClock(static () => GC.GetAllocatedBytesForCurrentThread());
        loop.PhaseClock = bytesClock;
        loop.RunFrames(measuredFrames, DT);
        loop.PhaseClock = null;
        for (var p = 0; p < LoopPhaseClock.PHASES; p++)
        {
            report.Figure(name + ".alloc." + ((LoopPhase)p).ToString().ToLowerInvariant(), (double)bytesClock.Ticks[p] / measuredFrames, "bytes/frame");
        }

        report.Figure(name + ".warriors_out", meanWarriors, "warriors (mean)");
        report.Figure(name + ".warriors_dying", CountDying(board), "warriors (at the end)");
        report.Figure(name + ".warriors_made", board.Warriors.NumCreated, "warriors");
        report.Figure(name + ".colliders", loop.Physics.ColliderCount, "colliders (at the end)");
        report.Figure(name + ".dynamic_bodies", loop.Physics.DynamicBodyCount, "bodies (at the end)");
        report.Figure(name + ".world_bodies", loop.Physics.WorldBodyCount, "bodies in the physics world (at the end)");
        report.Figure(name + ".ways_in_use", board.Ways.NumActive, "ways");
        report.Figure(name + ".human_houses", board.CountOwned(PlayerType.Player), "houses");

        // Last, as it leaves the board with warriors that walk no way.
        SpawnCost.Measure(report, name, board);
    }

    private static int CountDying(BenchBoard board)
    {
        var all = new List<JellyCubeWarrior>();
        board.Host.Loop.World.FindComponents(all);
        var n = 0;
        foreach (var w in all)
        {
            n += w.IsDying ? 1 : 0;
        }

        return n;
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    private static int Frames(string variable, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(variable), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n
            : fallback;

    private static double LoadAverage()
    {
        try
        {
            var text = File.ReadAllText("/proc/loadavg");
            var first = text.Split(' ')[0];
            return double.Parse(first, CultureInfo.InvariantCulture);
        }
        catch (IOException)
        {
            return double.NaN;
        }
        catch (UnauthorizedAccessException)
        {
            return double.NaN;
        }
    }
}
