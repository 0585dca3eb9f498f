/*
 * Runs a started level with 20 houses and 20 towers and requires that a window of 100 frames
 * allocates no managed memory on the test's thread.
 */
using Wayfare.Core.Flow;

namespace Wayfare.Tests.Flow;

public sealed class FlowAllocationTests
{
    [Fact]
    public void ASteadyFrameOfTheFlowAllocatesNothing()
    {
        var builder = new TestLevelBuilder().Human().Ai().Neutral();
        for (var i = 0; i < 20; i++)
        {
            builder.House(i % 3 == 0 ? "human" : i % 3 == 1 ? "ai" : "neutral").Tower("ai");
        }

        using var game = TestGame.Start(builder.Build());
        game.Run(game.Game.StartLevel);
        // Two seconds of warm-up let first-use allocations happen before measuring; the state
        // check proves the level is still being played.
        game.RunFrames(120);
        Assert.Equal(LevelState.Started, game.Level.State.CurrentValue);

        // The least of a few windows, so a one-time runtime allocation does not count.
        var least = long.MaxValue;
        for (var window = 0; window < 3; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            game.RunFrames(100);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, least);
    }
}
