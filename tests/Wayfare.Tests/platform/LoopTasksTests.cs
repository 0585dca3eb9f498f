/*
 * Checks that async sequences awaiting a game loop's delays, next-frame waits and conditions are
 * driven by the frames of that loop. A test starts its sequence inside loop.Run, lets go of the
 * task with Forget, then advances time with RunFrames; the sequence reports back through a
 * callback that sets a local. GameLog is shared static state, so the tests that read it clear it
 * first.
 */
using Wayfare.Platform.Log;
using Wayfare.Platform.Loop;
using Wayfare.Platform.Tasks;

namespace Wayfare.Tests.Platform;

public sealed class LoopTasksTests
{
    [Fact]
    public void Cancelled_wait_ends_the_sequence_without_logging()
    {
        GameLog.Clear();
        var loop = new GameLoop();
        using var cts = new CancellationTokenSource();
        var after = false;
        loop.Run(() => Sequence(loop, cts.Token, () => after = true).Forget());
        loop.RunFrames(5);
        cts.Cancel();
        // Runs well past the one-second delay, so a wait that had survived the cancel would have
        // resumed and set the flag by now.
        loop.RunFrames(120);
        Assert.False(after);
        Assert.Empty(GameLog.Entries);
    }

    private static async Task Sequence(GameLoop loop, CancellationToken ct, Action then)
    {
        await loop.Tasks.Delay(1f, cancellation: ct);
        then();
    }

    [ExpectsLoggedErrors]
    [Fact]
    public void A_failure_inside_a_sequence_is_logged_and_other_sequences_go_on()
    {
        GameLog.Clear();
        var loop = new GameLoop();
        var other = false;
        loop.Run(() =>
        {
            Failing(loop).Forget();
            Other(loop, () => other = true).Forget();
        });
        loop.RunFrames(10);
        Assert.True(other);
        Assert.Single(GameLog.Entries, e => e.Contains("sequence broke"));
    }

    private static async Task Failing(GameLoop loop)
    {
        await loop.Tasks.NextFrame();
        throw new InvalidOperationException("sequence broke");
    }

    private static async Task Other(GameLoop loop, Action then)
    {
        await loop.Tasks.Delay(0.05f);
        then();
    }

    [Fact]
    public void Continuations_stay_on_the_loop_and_when_all_waits_for_every_wait()
    {
        var loop = new GameLoop();
        var thread = Environment.CurrentManagedThreadId;
        int? doneFrame = null;
        var sameThread = false;
        loop.Run(() => Both(loop, () =>
        {
            doneFrame = loop.Time.FrameCount;
            sameThread = Environment.CurrentManagedThreadId == thread;
        }).Forget());
        loop.RunFrames(30);
        // The 0.1 s wait outlasts the 0.05 s one that sets the flag, so WhenAll ends at 0.1 s; the
        // last delay makes 0.2 s, which is 12 frames at 60 a second.
        Assert.Equal(12, doneFrame);
        Assert.True(sameThread);
    }

    private static async Task Both(GameLoop loop, Action then)
    {
        var flag = false;
        var a = loop.Tasks.Delay(0.1f);
        var b = loop.Tasks.WaitUntil(() => flag);
        await loop.Tasks.Delay(0.05f);
        flag = true;
        await Task.WhenAll(a, b);
        await loop.Tasks.Delay(0.1f);
        then();
    }
}
