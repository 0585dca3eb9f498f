/*
 * Pins down the order in which a GameLoop runs its phases, together with its timing and error
 * handling. Small components and callbacks write words to a list or set flags, the test advances
 * the loop with Step or RunFrames, and the result is compared exactly. Frames run by RunFrames
 * last 1/60 second here, which is where the expected frame numbers come from.
 */
using Wayfare.Platform.Loop;
using Wayfare.Platform.Scene;
using Wayfare.Platform.Tasks;

namespace Wayfare.Tests.Platform;

public sealed class LoopOrderTests
{
    private sealed class Recorder : Component
    {
        public readonly List<string> Events = new();

        protected internal override void Awake() => Events.Add("awake");

        protected internal override void Start() => Events.Add("start");

        protected internal override void OnEnable() => Events.Add("enable");

        protected internal override void OnDisable() => Events.Add("disable");

        protected internal override void Update() => Events.Add("update");

        protected internal override void FixedUpdate() => Events.Add("fixed");

        protected internal override void OnDestroy() => Events.Add("destroy");
    }

    [Fact]
    public void Lifecycle_runs_in_order_and_destruction_waits_for_the_end_of_the_frame()
    {
        var loop = new GameLoop();
        var node = new Node("a");
        var r = node.AddComponent<Recorder>();
        loop.World.Add(node);
        // Awake and enable run as soon as the node joins the world, before any frame is stepped.
        Assert.Equal(new[] { "awake", "enable" }, r.Events);

        loop.Step(0.02f);
        // The fixed step comes before start, so a component's FixedUpdate can run before its
        // Start.
        Assert.Equal(new[] { "awake", "enable", "fixed", "start", "update" }, r.Events);

        node.SetActive(false);
        loop.Step(0.02f);
        node.SetActive(true);
        // Drops the disable and enable entries of the toggle. The list checked below has no second
        // "start": reactivating a component does not start it again.
        r.Events.Clear();
        // Only marks the node; it still gets its fixed step and update in the coming frame, and is
        // disabled and removed at the end of it.
        node.Destroy();
        Assert.True(node.IsDestroyed);
        Assert.Empty(r.Events);
        loop.Step(0.02f);
        Assert.Equal(new[] { "fixed", "update", "disable", "destroy" }, r.Events);
        Assert.Empty(loop.World.Roots);
    }

    [Fact]
    public void Children_are_destroyed_before_parents()
    {
        var loop = new GameLoop();
        var order = new List<string>();
        var parent = new Node("p");
        var child = new Node("c");
        child.SetParent(parent);
        // The parent's hook is attached first, so the expected order has to come from the tree and
        // not from the order of attachment.
        parent.AddComponent(new Hook(() => order.Add("p")));
        child.AddComponent(new Hook(() => order.Add("c")));
        loop.World.Add(parent);
        parent.Destroy();
        loop.Step(0.016f);
        Assert.Equal(new[] { "c", "p" }, order);
    }

    private sealed class Hook(Action onDestroy) : Component
    {
        protected internal override void OnDestroy() => onDestroy();
    }

    [Fact]
    public void Scaled_waits_stop_at_time_scale_zero_and_unscaled_waits_do_not()
    {
        var loop = new GameLoop();
        var scaledDone = false;
        var unscaledDone = false;
        loop.Run(() =>
        {
            Go(loop.Tasks.Delay(0.5f), () => scaledDone = true);
            Go(loop.Tasks.Delay(0.5f, unscaled: true), () => unscaledDone = true);
        });
        // The scale is set after both waits have begun, so it has to affect a wait already under
        // way. The 60 frames are 1 second of real time, twice what the unscaled wait needs.
        loop.Time.TimeScale = 0f;
        loop.RunFrames(60);
        Assert.True(unscaledDone);
        Assert.False(scaledDone);
        Assert.Equal(0, loop.FixedStepsThisFrame);
        loop.Time.TimeScale = 1f;
        // 30 frames of 1/60 are exactly the 0.5 seconds, with no frame to spare: time counted
        // wrongly while paused or a wait ending one frame late would show.
        loop.RunFrames(30);
        Assert.True(scaledDone);
    }

    [Fact]
    public void A_delay_of_five_seconds_ends_on_frame_three_hundred()
    {
        var loop = new GameLoop();
        var doneAt = -1;
        loop.Run(() => Go(loop.Tasks.Delay(5f), () => doneAt = loop.Time.FrameCount));
        // Runs past the expected 5 * 60 = 300 frames, so a late end reports its actual frame
        // instead of -1.
        loop.RunFrames(400);
        Assert.Equal(300, doneAt);
    }

    /// <summary>
    /// Lets the test carry on stepping the loop instead of awaiting the task; awaiting here would
    /// block the very frames that complete it.
    /// </summary>
    private static void Go(Task t, Action then) => Continue(t, then).Forget();

    private static async Task Continue(Task t, Action then)
    {
        await t;
        then();
    }

    [Fact]
    public void One_frame_runs_input_fixed_update_waits_observations_then_destruction()
    {
        var loop = new GameLoop();
        var order = new List<string>();
        var node = new Node("n");
        node.AddComponent(new Probe(order));
        loop.World.Add(node);
        // Gets the node's first frame over with, so that the frame under test is an ordinary one.
        loop.Step(0.02f);
        order.Clear();
        var holder = new int[1];
        loop.Run(() => Go(loop.Tasks.NextFrame(), () => order.Add("wait")));
        using var sub = R3.ObservableSubscribeExtensions.Subscribe(
            Wayfare.Platform.Reactive.ObserveExtensions.ObservePerFrame(holder, h => h[0], loop.Frames), _ => order.Add("observe"));
        // Clears whatever subscribing has reported, so that "observe" below can only come from the
        // change of holder[0] from 0 to 1.
        order.Clear();
        holder[0] = 1;
        node.Destroy();
        loop.Step(0.02f);
        Assert.Equal(new[] { "fixed", "update", "wait", "observe", "destroy" }, order);
    }

    private sealed class Probe(List<string> order) : Component
    {
        protected internal override void FixedUpdate() => order.Add("fixed");

        protected internal override void Update() => order.Add("update");

        protected internal override void OnDestroy() => order.Add("destroy");
    }

    [Fact]
    public void A_long_stall_counts_as_the_clamped_delta()
    {
        var loop = new GameLoop();
        loop.Step(5f);
        Assert.Equal(Time.MAX_DELTA_TIME, loop.Time.DeltaTime);
        // A step of 0.02 seconds already holds a fixed step, so an unclamped 5 seconds would need
        // hundreds in one frame.
        Assert.Equal(5, loop.FixedStepsThisFrame);
    }

    [ExpectsLoggedErrors]
    [Fact]
    public void A_failing_update_is_logged_and_the_frame_goes_on()
    {
        Wayfare.Platform.Log.GameLog.Clear();
        var loop = new GameLoop();
        var order = new List<string>();
        // The failing node is added before the good one, so an exception that ended the update
        // pass could keep "update" out of the list.
        loop.World.Add(new Node("bad")).AddComponent(new Thrower());
        loop.World.Add(new Node("good")).AddComponent(new Probe(order));
        loop.Step(0.01f);
        Assert.Contains("update", order);
        Assert.Contains(Wayfare.Platform.Log.GameLog.Entries, e => e.Contains("boom"));
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
