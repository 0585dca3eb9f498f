using System.Diagnostics;
using Wayfare.Game.Warriors;

namespace Wayfare.Bench;

/// <summary>
/// The scene's cost of one warrior's life on a crowded board: taken from its pool and switched on, killed, and
/// put back. Timed one call at a time between frames of the running board, looks of all three types in turn, so
/// that a spawn often swaps the look of the previous life; the first round (which builds instances) is not counted.
/// </summary>
internal static class SpawnCost
{
    private const int ROUNDS = 8;
    private const int PER_ROUND = 300;

    public static void Measure(BenchReport report, string name, BenchBoard board)
    {
        var pool = board.Warriors;
        var loop = board.Host.Loop;
        var from = board.Houses[0];
        var to = board.Houses[1];
        var warriors = new WarriorBase[PER_ROUND];
        long spawn = 0, death = 0, despawn = 0;
        for (var round = 0; round < ROUNDS; round++)
        {
            long s = 0, k = 0, d = 0;
            for (var i = 0; i < PER_ROUND; i++)
            {
                var t = Stopwatch.GetTimestamp();
                warriors[i] = pool.Spawn(from, to, (WarriorType)((i + round) % 3));
                s += Stopwatch.GetTimestamp() - t;
            }

            loop.Step(BenchBoard.DT);
            for (var i = 0; i < PER_ROUND; i++)
            {
                var t = Stopwatch.GetTimestamp();
                warriors[i].Kill();
                k += Stopwatch.GetTimestamp() - t;
            }

            loop.Step(BenchBoard.DT);
            for (var i = 0; i < PER_ROUND; i++)
            {
                var t = Stopwatch.GetTimestamp();
                warriors[i].Despawn();
                d += Stopwatch.GetTimestamp() - t;
            }

            loop.Step(BenchBoard.DT);
            if (round > 0)
            {
                (spawn, death, despawn) = (spawn + s, death + k, despawn + d);
            }
        }

        var lives = (double)(ROUNDS - 1) * PER_ROUND;
        report.Figure(name + ".spawn_us", Us(spawn) / lives, "us per warrior (pool take to walking)");
        report.Figure(name + ".death_us", Us(death) / lives, "us per warrior");
        report.Figure(name + ".despawn_us", Us(despawn) / lives, "us per warrior (back in the pool)");
    }

    private static double Us(long ticks) => ticks * 1e6 / Stopwatch.Frequency;
}
