using Wayfare.Bench;
using Wayfare.Core.Composition;
using Wayfare.Core.Flow;
using Wayfare.Platform.Loop;
using Wayfare.Tests.Bot;

namespace Wayfare.Tests.Battle;

/// <summary>
/// Steady play allocates nothing, frame by frame: once a level has run long enough for its pools and lists to
/// reach their peaks, every later frame (warriors spawning, fighting, dying, buildings changing hands, the
/// opponents answering attacks) leaves the managed heap alone, so the collector never runs in play.
/// </summary>
[Collection(AloneCollection.NAME)]
public sealed class SteadyFrameAllocationTests
{
    private const int MEASURED_FRAMES = 60 * 20;

    // The level is played once to its end, as a player's session goes on from level to level, then played again:
    // its pools and lists are warm, and the second play is measured from half a minute in.
    [Theory]
    [InlineData("LevelView 17", 2)]
    [InlineData("LevelView 29", 3)]
    public void No_frame_of_a_shipped_level_played_again_allocates(string level, int seed)
    {
        AssertNoFrameAllocates(() =>
        {
            using var run = BotLevels.Start(BotLevels.Named(level), seed);
            Assert.True(run.Game.RunUntil(() => run.Ended, 60 * 60 * 10), $"still {run.State}");
            run.Game.Run(run.Game.Game.Restart);
            run.Game.RunFrames(2);
            run.Game.Run(run.Game.Game.StartLevel);
            run.Game.RunFrames(60 * 30);
            Assert.Equal(LevelState.Started, run.State);

            var allocating = AllocatingFrames(run.Game.Host);

            Assert.Equal(LevelState.Started, run.State);
            return allocating;
        });
    }

    [Fact]
    public void No_frame_of_the_stress_board_in_steady_play_allocates()
    {
        AssertNoFrameAllocates(() =>
        {
            using var board = BenchBoard.Build(10, 8, allEnemies: true);
            board.Host.Loop.RunFrames(60 * 60, BenchBoard.DT);
            Assert.True(board.Warriors.NumActive > 1000, $"{board.Warriors.NumActive} warriors out");
            return AllocatingFrames(board.Host);
        });
    }

    // The runtime itself may allocate now and then on the game's thread (while it recompiles hot code); the game
    // allocates in the same frames every time. A frame counts when it allocates again in a second, identical run.
    private static void AssertNoFrameAllocates(Func<List<(int Frame, string What)>> play)
    {
        var allocating = play();
        if (allocating.Count > 0)
        {
            var again = play();
            allocating = allocating.Where(f => again.Exists(a => a.Frame == f.Frame)).ToList();
        }

        Assert.True(allocating.Count == 0, "frames that allocated: " + string.Join(", ", allocating.Select(f => f.What)));
    }

    // Each frame that allocated, stepped as the program steps it, with its bytes and the phases they came from.
    private static List<(int Frame, string What)> AllocatingFrames(GameHost host)
    {
        var loop = host.Loop;
        var clock = new LoopPhaseClock(static () => GC.GetAllocatedBytesForCurrentThread());
        var found = new List<(int, string)>();
        loop.PhaseClock = clock;
        try
        {
            for (var i = 0; i < MEASURED_FRAMES; i++)
            {
                clock.Reset();
                var before = GC.GetAllocatedBytesForCurrentThread();
                host.Step(TestGame.FRAME);
                var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (bytes > 0)
                {
                    found.Add((loop.Time.FrameCount, $"{loop.Time.FrameCount}: {bytes} B ({Phases(clock)})"));
                }
            }
        }
        finally
        {
            loop.PhaseClock = null;
        }

        return found;
    }

    private static string Phases(LoopPhaseClock clock)
    {
        var parts = new List<string>();
        for (var p = 0; p < LoopPhaseClock.PHASES; p++)
        {
            if (clock.Ticks[p] > 0)
            {
                parts.Add($"{(LoopPhase)p} {clock.Ticks[p]}");
            }
        }

        return string.Join(", ", parts);
    }
}
