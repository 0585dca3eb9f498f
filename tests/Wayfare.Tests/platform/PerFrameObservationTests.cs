using R3;
using Wayfare.Platform.Log;
using Wayfare.Platform.Loop;
using Wayfare.Platform.Reactive;

namespace Wayfare.Tests.Platform;

public sealed class PerFrameObservationTests
{
    private sealed class Holder
    {
        public int Value;
    }

    [Fact]
    public void Reports_at_once_then_only_frames_whose_read_differs()
    {
        var loop = new GameLoop();
        var holder = new Holder { Value = 1 };
        var seen = new List<int>();
        using var sub = holder.ObservePerFrame(h => h.Value, loop.Frames).Subscribe(seen.Add);
        Assert.Equal(new[] { 1 }, seen);

        loop.Step(0.016f);
        Assert.Equal(new[] { 1 }, seen);

        // Changed and undone within one frame: not seen.
        holder.Value = 5;
        holder.Value = 1;
        loop.Step(0.016f);
        Assert.Equal(new[] { 1 }, seen);

        // Several changes within one frame arrive as one.
        holder.Value = 2;
        holder.Value = 3;
        loop.Step(0.016f);
        Assert.Equal(new[] { 1, 3 }, seen);
    }

    [Fact]
    [ExpectsLoggedErrors]
    public void A_failing_handler_is_logged_as_an_error_once_per_frame()
    {
        var loop = new GameLoop();
        Action<Unit> place = static _ => throw new InvalidOperationException("label lost");

        // Two observers failing the same way in every frame, as the labels of one level do.
        using var first = Observable.EveryUpdate(loop.Frames).Subscribe(place);
        using var second = Observable.EveryUpdate(loop.Frames).Subscribe(place);
        loop.Step(0.016f);
        loop.Step(0.016f);

        var errors = GameLog.Entries.Where(e => e.StartsWith("error: ", StringComparison.Ordinal) && e.Contains("label lost", StringComparison.Ordinal));
        Assert.Equal(2, errors.Count());
    }

    [Fact]
    public void A_disposed_observation_stops_and_is_dropped_by_the_provider()
    {
        var loop = new GameLoop();
        var holder = new Holder();
        var count = 0;
        var sub = holder.ObservePerFrame(h => h.Value, loop.Frames).Subscribe(_ => count++);
        sub.Dispose();
        holder.Value = 9;
        loop.RunFrames(3);
        Assert.Equal(1, count);
        Assert.Equal(0, loop.Frames.Count);
    }

    [Fact]
    public void Observable_list_reports_additions_removals_and_count()
    {
        using var list = new ObservableList<string>();
        var log = new List<string>();
        using var a = list.ObserveAdd().Subscribe(x => log.Add("+" + x));
        using var r = list.ObserveRemove().Subscribe(x => log.Add("-" + x));
        using var c = list.CountProperty.Subscribe(n => log.Add("#" + n));
        list.Add("a");
        list.Add("b");
        Assert.False(list.Remove("zz"));
        list.Remove("a");
        Assert.Equal(new[] { "#0", "+a", "#1", "+b", "#2", "-a", "#1" }, log);
    }
}
