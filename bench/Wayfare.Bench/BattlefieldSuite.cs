using System.Diagnostics;
using Wayfare.Game.Player;
using Wayfare.Game.Warriors;
using Wayfare.Platform.Loop;

namespace Wayfare.Bench;

/// <summary>
/// 20 houses on a 5 x 4 checkerboard of two owners (see <see cref="BenchBoard"/>), played through the real game
/// with the jelly-cube warrior for 120 s of game time at 60 frames per second. Reports frame cost, bytes
/// allocated per steady frame and simulated seconds per wall second, beside a bare loop measured in the same run.
/// </summary>
public sealed class BattlefieldSuite : IBenchSuite
{
    private const int COLUMNS = 5;
    private const int ROWS = 4;
    private const float DT = BenchBoard.DT;
    private const int WARMUP_FRAMES = 60 * 10;
    private const int MEASURED_FRAMES = 60 * 120;

    public string Name => "battlefield";

    public void Run(BenchReport report)
    {
        var bare = new GameLoop();
        bare.RunFrames(WARMUP_FRAMES, DT);
        var (bareMs, bareBytes, _) = Measure(bare, MEASURED_FRAMES / 4, null);

        using var board = BenchBoard.Build(COLUMNS, ROWS);
        board.Host.Loop.RunFrames(WARMUP_FRAMES, DT);
        var (ms, bytes, inFlight) = Measure(board.Host.Loop, MEASURED_FRAMES, board.Warriors);

        report.Figure("battlefield.bare.time_us", bareMs * 1000.0, "us/frame");
        report.Figure("battlefield.bare.alloc", bareBytes, "bytes/frame");
        report.Figure("battlefield.time", ms, "ms/frame");
        report.Figure("battlefield.time_us", ms * 1000.0, "us/frame");
        report.Figure("battlefield.alloc", bytes, "bytes/frame");
        report.Figure("battlefield.sim_speed", DT / (ms / 1000.0), "sim s/wall s");
        report.Figure("battlefield.warriors_in_flight", inFlight, "warriors (mean)");
        report.Figure("battlefield.warriors_made", board.Warriors.NumCreated, "warriors");
        report.Figure("battlefield.ways_in_use", board.Ways.NumActive, "ways");
        report.Figure("battlefield.human_houses", board.CountOwned(PlayerType.Player), "houses");
    }

    private static (double Ms, double Bytes, double InFlight) Measure(GameLoop loop, int frames, WarriorBase.Pool? warriors)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        long flight = 0;
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < frames; i++)
        {
            loop.Step(DT);
            flight += warriors?.NumActive ?? 0;
        }

        var elapsed = Stopwatch.GetElapsedTime(start);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
        return (elapsed.TotalMilliseconds / frames, (double)allocated / frames, (double)flight / frames);
    }
}
