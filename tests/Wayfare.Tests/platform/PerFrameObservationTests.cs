/*
 * Pins down when per-frame observations of plain fields and reactive values report, and how they
 * end. An observation reports its current value on subscribing, then compares once per loop step,
 * so only the state at that moment counts, not the writes in between. Subscriptions register with
 * loop.Frames, whose Count shows how many it still holds, and the order of subscribing decides who
 * sees a write made during a frame. The last test covers the notifications of ObservableList,
 * which need no loop.
 */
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
        // The value is back to 1 when the step reads it, so the comparison with the last reported
        // 1 finds no difference.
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
        // One shared delegate, so both observers fail with the same exception type and message
        // from the same place.
        Action<Unit> place = static _ => throw new InvalidOperationException("label lost");

        // Two observers failing the same way in every frame, as the labels of one level do.
        using var first = Observable.EveryUpdate(loop.Frames).Subscribe(place);
        using var second = Observable.EveryUpdate(loop.Frames).Subscribe(place);
        loop.Step(0.016f);
        loop.Step(0.016f);

        var errors = GameLog.Entries.Where(e => e.StartsWith("error: ", StringComparison.Ordinal) && e.Contains("label lost", StringComparison.Ordinal));
        // Two observers over two frames throw four times, yet two entries are expected: the same
        // failure is logged once in a frame and again in the next.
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
        // The single call is the report made on subscribing; the write of 9 comes after Dispose
        // and is not heard.
        Assert.Equal(1, count);
        // Checked after frames have run, so this does not promise that the provider lets go at the
        // moment of Dispose.
        Assert.Equal(0, loop.Frames.Count);
    }

    // Writes per frame, "a,b" writes a then b in that frame; "-" writes nothing.
    [Theory]
    [InlineData("1|-|5,1|2,3|-|3|4")]
    [InlineData("-|-|7|7,8,7|-|9")]
    [InlineData("2,2,2|0|-|-|-|1")]
    public void A_reactive_value_reports_in_the_same_frames_as_sampling_it_each_frame_would(string script)
    {
        var loop = new GameLoop();
        var value = new ExtendedReactiveProperty<int>(0);
        var sampled = new List<string>();
        var watched = new List<string>();
        var frames = loop.Frames;
        // Sampling is the reference: it reads the value in every frame, whether or not anything
        // was written.
        using var bySampling = Observable.EveryValueChanged(value, static p => p.CurrentValue, frames)
            .Subscribe(v => sampled.Add($"{frames.GetFrameCount()}:{v}"));
        using var byWatching = value.ObservePerFrame(frames).Subscribe(v => watched.Add($"{frames.GetFrameCount()}:{v}"));

        // With the value before: a change undone within a frame still changes the pair.
        using var pairBySampling = Observable.EveryValueChanged(value, static p => (p.CurrentValue, p.PreviousValue), frames)
            .Subscribe(v => sampled.Add($"{frames.GetFrameCount()}:{v}"));
        // The two pair observers are subscribed after the two value observers and write to the
        // same two lists, so the comparison also covers the order of value and pair reports within
        // a frame.
        using var pairByWatching = value.ObservePerFrame(static p => (p.CurrentValue, p.PreviousValue), frames)
            .Subscribe(v => watched.Add($"{frames.GetFrameCount()}:{v}"));

        foreach (var frame in script.Split('|'))
        {
            if (frame != "-")
            {
                foreach (var write in frame.Split(','))
                {
                    value.Value = int.Parse(write, System.Globalization.CultureInfo.InvariantCulture);
                }
            }

            // A step follows every part of the script, "-" included, so quiet frames are also
            // checked for stray reports.
            loop.Step(0.016f);
        }

        Assert.Equal(sampled, watched);
        // Keeps the test from passing on two lists that are equal because nothing was reported.
        Assert.True(watched.Count > 1);
    }

    [Fact]
    public void A_value_written_by_an_earlier_observation_of_the_frame_is_seen_in_it_and_by_a_later_one_in_the_next()
    {
        var loop = new GameLoop();
        var trigger = new ReactiveProperty<int>(0);
        var early = new ReactiveProperty<int>(0);
        var late = new ReactiveProperty<int>(0);
        var seen = new List<string>();
        using var a = early.ObservePerFrame(loop.Frames).Subscribe(v => seen.Add($"{loop.Frames.GetFrameCount()} early {v}"));
        // The writer sits between the two observers it writes to, so one of them has already been
        // checked in the frame of the write and the other has not.
        using var b = trigger.ObservePerFrame(loop.Frames).Subscribe(v =>
        {
            early.Value = v;
            late.Value = v;
        });
        using var c = late.ObservePerFrame(loop.Frames).Subscribe(v => seen.Add($"{loop.Frames.GetFrameCount()} late {v}"));
        // Drops the reports made on subscribing, leaving those of the two steps below.
        seen.Clear();

        // In frame 1 early is read as 0, then trigger's handler writes 4 to both, then late is
        // read as 4. Early shows its 4 in frame 2.
        trigger.Value = 4;
        loop.Step(0.016f);
        loop.Step(0.016f);

        // The one observed after the writer hears of it in the same frame, the one observed before it in the next.
        Assert.Equal(new[] { "1 late 4", "2 early 4" }, seen);
    }

    [Fact]
    public void A_disposed_observation_of_a_quiet_value_is_dropped_and_hears_no_more()
    {
        var loop = new GameLoop();
        var value = new ReactiveProperty<int>(3);
        var count = 0;
        var sub = value.ObservePerFrame(loop.Frames).Subscribe(_ => count++);
        loop.RunFrames(3);
        // A value that is not changing still keeps its observation registered, so the later count
        // of 0 is due to the Dispose.
        Assert.Equal(1, loop.Frames.Count);

        sub.Dispose();
        value.Value = 9;
        loop.RunFrames(2);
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
        // The count reports its 0 on subscribing, and each change is announced before the count
        // that follows from it. The failed removal of "zz" leaves no entry.
        Assert.Equal(new[] { "#0", "+a", "#1", "+b", "#2", "-a", "#1" }, log);
    }
}
