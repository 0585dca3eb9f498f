/*
 * Compares timers made with After against awaited delays of the same length, and checks that they
 * survive a failing target and can be reused without allocating. Timers are made inside loop.Run
 * or directly, then RunFrames carries them to their due frame, where the loop calls OnTimer on the
 * target. Target turns that call into a delegate, so a test can record or throw from it.
 */
using Wayfare.Platform.Log;
using Wayfare.Platform.Loop;
using Wayfare.Platform.Tasks;

namespace Wayfare.Tests.Platform;

/// <summary>The loop's reusable timers call back exactly when, and in the order, an awaited delay made with them resumes.</summary>
public sealed class LoopTimerTests
{
    [Theory]
    [InlineData(0.1f, false, 1f)]
    [InlineData(0.5f, false, 2f)]
    [InlineData(0.5f, true, 2f)]
    [InlineData(1f, false, 0.5f)]
    public void A_timer_fires_in_the_frame_and_order_of_an_awaited_delay_made_beside_it(float seconds, bool unscaled, float timeScale)
    {
        var loop = new GameLoop();
        // Set before anything is scheduled. A scaled 0.5 s wait at scale 2 takes 0.25 s of real
        // time, an unscaled one the full 0.5 s.
        loop.Time.TimeScale = timeScale;
        var order = new List<string>();
        loop.Run(() =>
        {
            Await(loop, seconds, unscaled, () => order.Add($"delay {loop.Time.FrameCount}")).Forget();
            loop.Tasks.After(seconds, unscaled, new Target(() => order.Add($"timer {loop.Time.FrameCount}")));
            Await(loop, seconds, unscaled, () => order.Add($"delay after {loop.Time.FrameCount}")).Forget();
        });
        loop.RunFrames(180);

        Assert.Equal(3, order.Count);
        // The frame is read from the first entry, so the test pins agreement between the three and
        // their order, not a particular frame number.
        var frame = order[0].Split(' ')[^1];
        Assert.Equal(["delay " + frame, "timer " + frame, "delay after " + frame], order);
    }

    [ExpectsLoggedErrors]
    [Fact]
    public void A_failing_target_is_logged_and_the_timers_due_with_it_still_fire()
    {
        GameLog.Clear();
        var loop = new GameLoop();
        var fired = 0;
        loop.Run(() =>
        {
            loop.Tasks.After(0.1f, false, new Target(() => throw new InvalidOperationException("timer broke")));
            loop.Tasks.After(0.1f, false, new Target(() => fired++));
        });
        loop.RunFrames(20);

        Assert.Equal(1, fired);
        Assert.Single(GameLog.Entries, e => e.Contains("timer broke"));
    }

    [Fact]
    public void Timers_made_and_fired_again_and_again_allocate_nothing()
    {
        var loop = new GameLoop();
        var target = new Target(() => { });
        void Burst()
        {
            // More at once than the loop keeps spare at the start: the first bursts make the rest.
            for (var i = 0; i < 40; i++)
            {
                // Lengths cycle through 0, 0.05, 0.1 and 0.15 s, ten timers each, so zero-length
                // timers are covered and the 20 frames below outlast the longest.
                loop.Tasks.After(0.05f * (i % 4), i % 2 == 0, target);
            }

            loop.RunFrames(20);
        }

        // An unmeasured burst first, so the timers it has to create are not counted against the
        // measured one.
        Burst();
        Assert.Equal(0, AllocationProbe.Measure(Burst));
        Assert.Equal(0, loop.Tasks.PendingCount);
    }

    private static async Task Await(GameLoop loop, float seconds, bool unscaled, Action then)
    {
        await loop.Tasks.Delay(seconds, unscaled);
        then();
    }

    private sealed class Target(Action fire) : ILoopTimerTarget
    {
        public void OnTimer() => fire();
    }
}
