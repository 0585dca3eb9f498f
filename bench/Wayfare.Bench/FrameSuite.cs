/*
 * Compares the cost of a frame in an empty game loop with one in a loop full of components,
 * observed values and tweens. Run builds the busy loop once, measures both loops twice in turn,
 * prints the figures and then disposes the subscriptions. BuildBusyLoop hands back the
 * subscriptions and a shared counter beside the loop, since Run needs both after measuring. The
 * same loops carry on from pass to pass, so state such as ticks and tween progress is not reset
 * between them.
 */
using System.Diagnostics;
using System.Numerics;
using R3;
using Wayfare.Platform.Loop;
using Wayfare.Platform.Reactive;
using Wayfare.Platform.Scene;
using Wayfare.Platform.Tweening;

namespace Wayfare.Bench;

/// <summary>
/// One frame of a busy scene: 500 updating components, 200 per-frame observations and 100 running tweens,
/// beside a bare loop measured in the same run. Reports time and bytes allocated per steady frame.
/// </summary>
public sealed class FrameSuite : IBenchSuite
{
    /// <summary>
    /// Must be at least as large as OBSERVATIONS and TWEENS, which both index into the list of
    /// spinners.
    /// </summary>
    private const int COMPONENTS = 500;
    private const int OBSERVATIONS = 200;
    private const int TWEENS = 100;
    private const int WARMUP_FRAMES = 600;
    private const int MEASURED_FRAMES = 5000;
    private const float DT = 1f / 60f;

    public string Name => "frame";

    public void Run(BenchReport report)
    {
        var bare = new GameLoop();
        var busy = BuildBusyLoop(out var subscriptions, out var observed);

        // Interleave the two so that both see the same machine state.
        var (bareMs, bareBytes) = Measure(bare);
        var (busyMs, busyBytes) = Measure(busy);
        var (bareMs2, _) = Measure(bare);
        var (busyMs2, busyBytes2) = Measure(busy);

        // The faster pass is kept, as other work on the machine tends to add time. For the busy
        // loop's bytes the larger pass is kept, so an allocation in either one shows.
        report.Figure("frame.bare.time", Math.Min(bareMs, bareMs2), "ms/frame");
        report.Figure("frame.bare.time_us", Math.Min(bareMs, bareMs2) * 1000.0, "us/frame");
        report.Figure("frame.bare.alloc", bareBytes, "bytes/frame");
        report.Figure("frame.busy.time", Math.Min(busyMs, busyMs2), "ms/frame");
        report.Figure("frame.busy.time_us", Math.Min(busyMs, busyMs2) * 1000.0, "us/frame");
        report.Figure("frame.busy.alloc", Math.Max(busyBytes, busyBytes2), "bytes/frame");
        // Game seconds per frame over wall seconds per frame: at 0.1 ms a frame this is 0.01667 /
        // 0.0001, about 167.
        report.Figure("frame.busy.sim_speed", DT / (Math.Min(busyMs, busyMs2) / 1000.0), "sim s/wall s");
        // Covers the warm-up frames too: two passes of 600 + 5,000 frames make 11,200.
        report.Figure("frame.busy.observed_reports", observed.Count, "reports");
        report.Figure("frame.busy.running_tweens", busy.Tweens.ActiveCount, "tweens");
        subscriptions.Dispose();
    }

    private static (double Ms, double Bytes) Measure(GameLoop loop)
    {
        // Warm-up comes before the collection and both starting readings, so its time and garbage
        // stay out of the result. The allocation counter sees this thread alone.
        loop.RunFrames(WARMUP_FRAMES, DT);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        loop.RunFrames(MEASURED_FRAMES, DT);
        var elapsed = Stopwatch.GetElapsedTime(start);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
        return (elapsed.TotalMilliseconds / MEASURED_FRAMES, (double)allocated / MEASURED_FRAMES);
    }

    private static GameLoop BuildBusyLoop(out CompositeDisposable subscriptions, out Counter observed)
    {
        var loop = new GameLoop();
        var root = loop.World.CreateNode("Scene");
        var spinners = new List<Spinner>();
        for (var i = 0; i < COMPONENTS; i++)
        {
            var node = loop.World.CreateNode("Item " + i, root);
            node.LocalPosition = new Vector3(i % 25, 0f, i / 25);
            spinners.Add(node.AddComponent(new Spinner { Speed = 0.5f + i % 7 }));
        }

        subscriptions = new CompositeDisposable();
        var counter = new Counter();
        for (var i = 0; i < OBSERVATIONS; i++)
        {
            // Half the observed values change every few frames, half never do.
            var spinner = spinners[i];
            // An even spinner's value moves once per four ticks (ticks 4 to 7 all give 1). An odd
            // one compares a speed of at most 0.5 + 6 with 100, so it stays false and costs just
            // the check. Select turns the bool into an int so that both branches have one type.
            var changing = i % 2 == 0;
            var observation = changing
                ? spinner.ObservePerFrame(static s => s.Ticks / 4, loop.Frames)
                : spinner.ObservePerFrame(static s => s.Speed > 100f, loop.Frames).Select(static b => b ? 1 : 0);
            subscriptions.Add(observation.Subscribe(counter, static (_, c) => c.Count++));
        }

        for (var i = 0; i < TWEENS; i++)
        {
            var node = spinners[i].Node;
            switch (i % 4)
            {
                case 0:
                    node.DOScale(1.5f, 0.5f + i * 0.01f).SetLoops(-1, LoopType.Yoyo);
                    break;
                case 1:
                    node.DOLocalMove(node.LocalPosition + Vector3.UnitY, 0.7f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
                    break;
                case 2:
                    // The lambdas capture this local, not i. The loop variable is shared by all
                    // passes and would have reached 100 by the time the tween runs, pointing each
                    // tween at the same wrong spinner.
                    var box = spinners[i];
                    loop.Tweens.To(() => box.Glow, v => box.Glow = v, 1f, 0.3f).SetLoops(-1, LoopType.Restart);
                    break;
                default:
                    // Pulse adds ticks only to spinners where i % 4 is 3; those are odd, so the
                    // observed tick values are not disturbed.
                    loop.Tweens.Sequence()
                        .Append(node.DOPunchScale(new Vector3(0.2f), 0.4f, 5))
                        .AppendInterval(0.2f)
                        .AppendCallback(spinners[i].Pulse)
                        .SetLoops(-1);
                    break;
            }
        }

        observed = counter;
        return loop;
    }

    private sealed class Counter
    {
        public int Count;
    }

    private sealed class Spinner : Component
    {
        public float Speed;
        public float Glow;
        public int Ticks;

        public void Pulse() => Ticks++;

        protected internal override void Update()
        {
            Ticks++;
            Node.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, Speed * Time.DeltaTime);
        }
    }
}
