/*
 * Exercises the tween engine through a real GameLoop: a test creates tweens over a Box or a scene
 * node, advances a counted number of frames and compares values, callbacks and activity. Frames
 * last a sixtieth of a second, so durations translate directly into frame counts, and most
 * expected numbers come from that conversion. Loops are created per test, so no tween state passes
 * from one test to another.
 */
using System.Numerics;
using Wayfare.Platform.Loop;
using Wayfare.Platform.Random;
using Wayfare.Platform.Tasks;
using Wayfare.Platform.Tweening;

namespace Wayfare.Tests.Platform;

public sealed class TweenTests
{
    /// <summary>
    /// One frame at sixty per second, for single steps. It matches RunFrames: 29 frames plus one
    /// such step make up the half second in the test that ends on frame thirty.
    /// </summary>
    private const float DT = 1f / 60f;

    private sealed class Box
    {
        public float Value;
    }

    /// <summary>
    /// Sixty frames at scale zero are one real second, enough for the unscaled 0.5 s tween and 0.3
    /// s call to finish while scaled time stands still. Thirty more frames at scale one give the
    /// scaled pair exactly the half second it still needs, and the unscaled call must not fire
    /// again.
    /// </summary>
    [Fact]
    public void Time_scale_zero_stops_scaled_tweens_and_calls_but_not_unscaled_ones()
    {
        var loop = new GameLoop();
        var scaled = new Box();
        var unscaled = new Box();
        var scaledCalls = 0;
        var unscaledCalls = 0;
        loop.Tweens.To(() => scaled.Value, v => scaled.Value = v, 1f, 0.5f);
        loop.Tweens.To(() => unscaled.Value, v => unscaled.Value = v, 1f, 0.5f).SetUpdate(true);
        loop.Tweens.DelayedCall(0.3f, () => scaledCalls++);
        loop.Tweens.DelayedCall(0.3f, () => unscaledCalls++, unscaled: true);

        loop.Time.TimeScale = 0f;
        loop.RunFrames(60);
        Assert.Equal(0f, scaled.Value);
        Assert.Equal(1f, unscaled.Value);
        Assert.Equal((0, 1), (scaledCalls, unscaledCalls));

        loop.Time.TimeScale = 1f;
        loop.RunFrames(30);
        Assert.Equal(1f, scaled.Value);
        Assert.Equal((1, 1), (scaledCalls, unscaledCalls));
    }

    /// <summary>
    /// Frame 29 is at about 0.483 s, so tween and wait are still open; the thirtieth step reaches
    /// 0.5 s. The value is compared without tolerance because the last step has to land on the
    /// target itself, even with an ease that overshoots. The initial -1 in endedAt would show a
    /// callback that did not run.
    /// </summary>
    [Fact]
    public void A_half_second_tween_ends_exactly_on_frame_thirty_and_its_wait_completes()
    {
        var loop = new GameLoop();
        var box = new Box();
        var endedAt = -1;
        var tween = loop.Tweens.To(() => box.Value, v => box.Value = v, 0.3f, 0.5f).SetEase(Ease.InOutBack)
            .OnComplete(() => endedAt = loop.Time.FrameCount);
        var awaited = tween.AwaitCompletion();
        loop.RunFrames(29);
        Assert.True(tween.IsPlaying);
        Assert.False(awaited.IsCompleted);
        loop.Step(DT);
        Assert.Equal(30, endedAt);
        Assert.Equal(0.3f, box.Value);
        Assert.False(tween.IsActive);
        Assert.True(awaited.IsCompleted);
    }

    /// <summary>
    /// After 45 of 60 linear frames the value is 0.75. A plain kill leaves it there, while the
    /// other three jump to 1. OnComplete is skipped by the plain kill and by Complete(false), yet
    /// OnKill runs once and the wait finishes in all four cases.
    /// </summary>
    public static TheoryData<string, bool, float> EndCases => new()
    {
        // how the tween is ended, whether OnComplete runs, value afterwards
        { "kill", false, 0.75f },
        { "kill-complete", true, 1f },
        { "complete-silent", false, 1f },
        { "complete", true, 1f },
    };

    [Theory]
    [MemberData(nameof(EndCases))]
    public void Kill_and_complete_differ_in_end_state_and_callbacks(string how, bool completeRuns, float value)
    {
        var loop = new GameLoop();
        var box = new Box();
        var completes = 0;
        var kills = 0;
        var tween = loop.Tweens.To(() => box.Value, v => box.Value = v, 1f, 1f).SetEase(Ease.Linear)
            .OnComplete(() => completes++).OnKill(() => kills++);
        var awaited = tween.AwaitCompletion();
        loop.RunFrames(45);
        switch (how)
        {
            case "kill": tween.Kill(); break;
            case "kill-complete": tween.Kill(true); break;
            case "complete-silent": tween.Complete(false); break;
            default: tween.Complete(); break;
        }

        // Runs past the natural end at frame 60, so a tween that was still alive would move the
        // value from 0.75 or raise the callback counts.
        loop.RunFrames(30);
        Assert.Equal(value, box.Value, 4);
        Assert.Equal(completeRuns ? 1 : 0, completes);
        Assert.Equal(1, kills);
        Assert.False(tween.IsActive);
        Assert.True(awaited.IsCompleted);
    }

    /// <summary>
    /// The timeline: a runs from 0 to 0.5 s, b joins at 0 and ends at 0.25, and the interval
    /// stretches the end to 1.0. The inserted c (0.5 to 1.0) and the callback at 0.75 fit inside
    /// that, so the duration stays 1 and the last callback lands at 1.0. In frames, the callbacks
    /// fall on 1, 45 and 60; the one at time zero fires with the first step.
    /// </summary>
    [Fact]
    public void Sequence_places_append_join_insert_interval_and_callbacks_on_one_timeline()
    {
        var loop = new GameLoop();
        var a = new Box();
        var b = new Box();
        var c = new Box();
        var calls = new List<(string Name, int Frame)>();
        var seq = loop.Tweens.Sequence()
            .AppendCallback(() => calls.Add(("start", loop.Time.FrameCount)))
            .Append(loop.Tweens.To(() => a.Value, v => a.Value = v, 1f, 0.5f).SetEase(Ease.Linear))
            .Join(loop.Tweens.To(() => b.Value, v => b.Value = v, 2f, 0.25f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .InsertCallback(0.75f, () => calls.Add(("mid", loop.Time.FrameCount)))
            .Insert(0.5f, loop.Tweens.To(() => c.Value, v => c.Value = v, 3f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => calls.Add(("end", loop.Time.FrameCount)));
        Assert.Equal(1f, seq.Duration, 5);

        loop.RunFrames(15);
        Assert.Equal(0.5f, a.Value, 3);
        Assert.Equal(2f, b.Value);
        Assert.Equal(0f, c.Value);
        loop.RunFrames(30);
        Assert.Equal(1f, a.Value);
        Assert.Equal(1.5f, c.Value, 3);
        loop.RunFrames(15);
        Assert.Equal(3f, c.Value);
        Assert.False(seq.IsActive);
        Assert.Equal(new[] { ("start", 1), ("mid", 45), ("end", 60) }, calls);
    }

    /// <summary>
    /// Samples are taken at frames 30, 59, 90 and 120 of two 60-frame passes. Frame 59 gives 59/60,
    /// or 0.983, just before the turn. Halfway through the second pass both types show 0.5, so the
    /// final sample is what tells them apart: 1 after a restart, 0 after going back.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, new[] { 0.5f, 0.983f, 0.5f, 1f })]
    [InlineData(LoopType.Yoyo, new[] { 0.5f, 0.983f, 0.5f, 0f })]
    public void Loops_restart_or_go_back_and_forth(LoopType type, float[] expected)
    {
        var loop = new GameLoop();
        var box = new Box();
        var tween = loop.Tweens.To(() => box.Value, v => box.Value = v, 1f, 1f).SetEase(Ease.Linear).SetLoops(2, type);
        var seen = new List<float>();
        foreach (var frames in new[] { 30, 29, 31 })
        {
            loop.RunFrames(frames);
            seen.Add(box.Value);
        }

        loop.RunFrames(30);
        seen.Add(box.Value);
        Assert.False(tween.IsActive);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], seen[i], 2);
        }
    }

    /// <summary>
    /// One pass lasts 0.2 + 0.2 + 0.5 + 0.2 + 0.2 = 1.3 s, or 78 frames. Frame 54 (0.9 s) is the
    /// end of the move; frame 84 is 0.1 s into the second pass, where the position must be back at
    /// zero and the fade half way in time. Another 234 frames reach frame 318, just after the
    /// fourth pass ended at 312.
    /// </summary>
    [Fact]
    public void Endless_restarting_sequence_begins_every_pass_from_the_first_pass_values()
    {
        var loop = new GameLoop();
        var node = loop.World.CreateNode("hand");
        var alpha = new Box();
        var passes = 0;
        loop.Tweens.Sequence()
            .Append(loop.Tweens.To(() => alpha.Value, v => alpha.Value = v, 1f, 0.2f))
            .Append(node.DOScale(0.9f, 0.2f))
            .Append(node.DOLocalMove(new Vector3(5f, 0f, 0f), 0.5f))
            .Append(node.DOScale(1f, 0.2f))
            .Append(loop.Tweens.To(() => alpha.Value, v => alpha.Value = v, 0f, 0.2f))
            .AppendCallback(() => passes++)
            .SetLoops(-1);

        loop.RunFrames(54);
        Assert.Equal(new Vector3(5f, 0f, 0f), node.LocalPosition);
        Assert.Equal(0.9f, node.LocalScale.X, 4);
        loop.RunFrames(30);
        Assert.Equal(1, passes);
        Assert.Equal(Vector3.Zero, node.LocalPosition);
        Assert.True(alpha.Value > 0f && alpha.Value < 1f);
        loop.RunFrames(78 * 3);
        Assert.Equal(4, passes);
    }

    /// <summary>
    /// The inner sequence takes 60 frames, and so does one outer pass. Frames 45 and 75 lie equally
    /// far from the turn at frame 60, so both show a at 1 and b at 0.5. The callback sits on the
    /// turn and counts once; the way back to frame 120 returns both values to 0 without a second
    /// call, and ending the outer sequence ends the inner one.
    /// </summary>
    [Fact]
    public void Nested_and_yoyo_sequences_replay_their_children_and_fire_callbacks_on_forward_passes_only()
    {
        var loop = new GameLoop();
        var a = new Box();
        var b = new Box();
        var calls = 0;
        var inner = loop.Tweens.Sequence()
            .Append(loop.Tweens.To(() => a.Value, v => a.Value = v, 1f, 0.5f).SetEase(Ease.Linear))
            .Append(loop.Tweens.To(() => b.Value, v => b.Value = v, 1f, 0.5f).SetEase(Ease.Linear));
        var outer = loop.Tweens.Sequence().Append(inner).AppendCallback(() => calls++).SetLoops(2, LoopType.Yoyo);

        loop.RunFrames(45);
        Assert.Equal(1f, a.Value);
        Assert.Equal(0.5f, b.Value, 4);
        loop.RunFrames(30);
        Assert.Equal(1, calls);
        Assert.Equal(1f, a.Value);
        Assert.Equal(0.5f, b.Value, 3);
        loop.RunFrames(45);
        Assert.Equal((0f, 0f), (a.Value, b.Value));
        Assert.Equal(1, calls);
        Assert.False(outer.IsActive);
        Assert.False(inner.IsActive);
    }

    /// <summary>
    /// A pass takes 60 frames, so frame 90 is in the middle of the second one. The callback set
    /// there replaces the counting one and waits for the pass end at frame 120: the sequence is
    /// still active at 110 and gone at 120.
    /// </summary>
    [Fact]
    public void A_callback_for_the_end_of_the_current_pass_lets_an_endless_sequence_finish_that_pass()
    {
        var loop = new GameLoop();
        var alpha = new Box();
        var passes = 0;
        var seq = loop.Tweens.Sequence()
            .Append(loop.Tweens.To(() => alpha.Value, v => alpha.Value = v, 1f, 0.5f))
            .Append(loop.Tweens.To(() => alpha.Value, v => alpha.Value = v, 0.2f, 0.5f))
            .SetLoops(-1)
            .OnStepComplete(() => passes++);
        loop.RunFrames(90);
        Assert.Equal(1, passes);

        seq.OnStepComplete(() =>
        {
            seq.Kill();
            // A marker outside the range the tweens write. It survives only if nothing writes
            // alpha after the kill made inside the callback.
            alpha.Value = -1f;
        });
        loop.RunFrames(20);
        Assert.True(seq.IsActive);
        loop.RunFrames(10);
        Assert.False(seq.IsActive);
        Assert.Equal(-1f, alpha.Value);

        // For a finite tween the last pass counts as a step too: three passes raise the count from
        // 1 to 4. That total also shows that the replaced callback did not run at frame 120.
        var finite = loop.Tweens.To(() => alpha.Value, v => alpha.Value = v, 1f, 0.1f).SetLoops(3).OnStepComplete(() => passes++);
        loop.RunFrames(30);
        Assert.Equal(4, passes);
        Assert.False(finite.IsActive);
    }

    /// <summary>
    /// Once appended, a tween is driven by its sequence. The child's own Kill has no effect, and it
    /// goes on to 0.75 at frame 45.
    /// </summary>
    [Fact]
    public void Tweens_inside_a_sequence_ignore_their_own_kill_and_end_with_the_sequence()
    {
        var loop = new GameLoop();
        var box = new Box();
        var child = loop.Tweens.To(() => box.Value, v => box.Value = v, 1f, 1f).SetEase(Ease.Linear);
        var seq = loop.Tweens.Sequence().Append(child).SetLoops(-1);
        var childDone = child.AwaitCompletion();
        loop.RunFrames(30);
        child.Kill();
        Assert.True(child.IsActive);
        loop.RunFrames(15);
        Assert.Equal(0.75f, box.Value, 3);

        // The sequence loops without end, so Complete takes it to the end of a pass. The child and
        // its wait have to finish along with it, leaving no active tween behind.
        seq.Complete();
        Assert.Equal(1f, box.Value);
        Assert.False(child.IsActive);
        Assert.True(childDone.IsCompleted);
        Assert.Equal(0, loop.Tweens.ActiveCount);
    }

    /// <summary>
    /// The delay covers frames 1 to 30, and the value is changed to 5 at frame 15. Frame 45 is half
    /// way through the tween proper, so a start read late gives 7.5, whereas a start read at
    /// creation would give 5.
    /// </summary>
    [Fact]
    public void A_delayed_tween_reads_its_start_value_when_the_delay_ends()
    {
        var loop = new GameLoop();
        var box = new Box();
        loop.Tweens.To(() => box.Value, v => box.Value = v, 10f, 0.5f).SetEase(Ease.Linear).SetDelay(0.5f);
        loop.RunFrames(15);
        Assert.Equal(0f, box.Value);
        box.Value = 5f;
        loop.RunFrames(30);
        Assert.Equal(7.5f, box.Value, 3);
        loop.RunFrames(15);
        Assert.Equal(10f, box.Value);
    }

    /// <summary>
    /// Elasticity decides how far the swing passes behind the start: at zero the scale may not drop
    /// below it, apart from float rounding, otherwise it must. The uneven rest scale shows that the
    /// punch is relative to the current scale, and the exact comparison that no drift remains.
    /// </summary>
    [Theory]
    [InlineData(10, 1f)]
    [InlineData(5, 0.5f)]
    [InlineData(1, 0f)]
    public void Punch_swings_around_the_start_and_settles_exactly_on_it(int vibrato, float elasticity)
    {
        var loop = new GameLoop();
        var node = loop.World.CreateNode("art");
        node.LocalScale = new Vector3(1.3f, 0.7f, 1f);
        var rest = node.LocalScale;
        var tween = node.DOPunchScale(new Vector3(0.05f), 0.3f, vibrato, elasticity);
        float max = 0f, min = 0f;
        while (tween.IsActive)
        {
            loop.Step(DT);
            max = MathF.Max(max, node.LocalScale.X - rest.X);
            min = MathF.Min(min, node.LocalScale.X - rest.X);
        }

        Assert.Equal(rest, node.LocalScale);
        Assert.True(max > 0.03f);
        if (elasticity == 0f)
        {
            Assert.True(min >= -1e-6f);
        }
        else
        {
            Assert.True(min < 0f);
        }
    }

    /// <summary>
    /// DOComplete returns how many tweens it ended and moves the punch to its rest scale, but
    /// without running OnComplete, unlike Complete() on the tween itself. The old punch must then
    /// leave the scale alone, or the new 18-frame growth from 0.7 would be disturbed.
    /// </summary>
    [Fact]
    public void Completing_a_node_tweens_lets_a_new_animation_start_from_the_rest_state()
    {
        var loop = new GameLoop();
        var node = loop.World.CreateNode("art");
        var callbacks = 0;
        node.DOPunchScale(new Vector3(0.05f), 0.3f, 5).OnComplete(() => callbacks++);
        loop.RunFrames(4);
        Assert.NotEqual(Vector3.One, node.LocalScale);

        Assert.Equal(1, node.DOComplete());
        Assert.Equal(Vector3.One, node.LocalScale);
        node.LocalScale = new Vector3(0.7f);
        var grow = node.DOScale(Vector3.One, 0.3f).SetEase(Ease.InOutBack);
        loop.RunFrames(18);
        Assert.Equal(Vector3.One, node.LocalScale);
        Assert.False(grow.IsActive);
        Assert.Equal(0, callbacks);
    }

    /// <summary>
    /// Three ways to live or die: t1 ends through its explicit target, t3 through the destruction
    /// of its node, and t2 has neither and stays as the one active tween. Two frames follow Destroy
    /// before the result is read.
    /// </summary>
    [Fact]
    public void Kill_by_target_ends_only_that_targets_tweens_and_destroyed_nodes_stop_their_tweens()
    {
        var loop = new GameLoop();
        var owner = new object();
        var mine = new Box();
        var other = new Box();
        var t1 = loop.Tweens.To(() => mine.Value, v => mine.Value = v, 1f, 1f).SetTarget(owner);
        var t2 = loop.Tweens.To(() => other.Value, v => other.Value = v, 1f, 1f);
        var node = loop.World.CreateNode("n");
        var t3 = node.DOLocalMove(Vector3.One, 1f);
        loop.RunFrames(10);
        Assert.Equal(1, loop.Tweens.Kill(owner));
        node.Destroy();
        loop.RunFrames(2);
        Assert.False(t1.IsActive);
        Assert.True(t2.IsActive);
        Assert.False(t3.IsActive);
        Assert.Equal(1, loop.Tweens.ActiveCount);
    }

    [Fact]
    public void Awaiting_a_killed_tween_resumes_the_waiting_sequence_on_the_loop()
    {
        var loop = new GameLoop();
        var box = new Box();
        var tween = loop.Tweens.To(() => box.Value, v => box.Value = v, 1f, 5f);
        var resumed = false;
        loop.Run(() => Wait(tween, () => resumed = true).Forget());
        loop.RunFrames(3);
        Assert.False(resumed);
        tween.Kill();
        loop.Step(DT);
        Assert.True(resumed);
    }

    /// <summary>
    /// The action runs only when the await returns normally, so a killed tween has to complete its
    /// wait; a cancellation exception would skip the action.
    /// </summary>
    private static async Task Wait(Tween tween, Action then)
    {
        await tween.AwaitCompletion();
        then();
    }

    /// <summary>
    /// The reveal lasts 12 frames and the thirteenth is a spare. Intermediate texts keep the full
    /// length of 4 and hold digits alone, with no blanks for places not yet revealed.
    /// </summary>
    [Fact]
    public void Text_reveal_shows_digits_in_unrevealed_places_and_ends_on_the_text()
    {
        var loop = new GameLoop();
        var shown = new List<string>();
        var reveal = loop.Tweens.RevealText(shown.Add, "1250", 0.2f, new GameRandom(7));
        loop.RunFrames(13);
        Assert.False(reveal.IsActive);
        Assert.Equal("1250", shown[^1]);
        Assert.True(shown.Count > 4);
        foreach (var s in shown)
        {
            Assert.Equal(4, s.Length);
            Assert.All(s, ch => Assert.True(char.IsAsciiDigit(ch)));
        }

        // A second loop with the same seed must show the same texts in the same order, so the
        // digits may depend on nothing but the passed random source.
        var again = new List<string>();
        var loop2 = new GameLoop();
        loop2.Tweens.RevealText(again.Add, "1250", 0.2f, new GameRandom(7));
        loop2.RunFrames(13);
        Assert.Equal(shown, again);
    }

    /// <summary>
    /// Going through the enum values covers a newly added ease without a change here. End points
    /// are compared exactly, since a tween's final value depends on them; in between, OutBack may
    /// exceed 1. The custom curve is checked at 15 of 60 frames, a progress of 0.25.
    /// </summary>
    [Fact]
    public void Eases_start_at_zero_and_end_at_one_and_a_custom_curve_is_used()
    {
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Eases.Evaluate(ease, 0f));
            Assert.Equal(1f, Eases.Evaluate(ease, 1f));
        }

        Assert.True(Eases.Evaluate(Ease.OutBack, 0.7f) > 1f);
        Assert.True(Eases.Evaluate(Ease.InCirc, 0.5f) < 0.5f);

        var loop = new GameLoop();
        var box = new Box();
        loop.Tweens.To(() => box.Value, v => box.Value = v, 1f, 1f).SetEase(Eases.SmoothStep);
        loop.RunFrames(15);
        Assert.Equal(Eases.SmoothStep(0.25f), box.Value, 3);
    }

    [Fact]
    public void Steady_frames_with_running_tweens_allocate_nothing()
    {
        var loop = new GameLoop();
        var node = loop.World.CreateNode("n");
        var box = new Box();
        loop.Tweens.To(() => box.Value, v => box.Value = v, 1f, 1f).SetLoops(-1, LoopType.Yoyo);
        node.DOLocalRotateBy(Vector3.UnitZ, -360f, 2f).SetEase(Ease.Linear).SetLoops(-1);
        loop.Tweens.Sequence().Append(node.DOScale(2f, 0.3f)).AppendInterval(0.1f).Append(node.DOPunchPosition(Vector3.One, 0.5f))
            .SetLoops(-1, LoopType.Yoyo);
        // Warm-up before measuring. In 120 frames the yoyo tween goes there and back, the rotation
        // makes its full turn, and the 54-frame sequence plays in both directions, so work done on
        // first passes stays out of the measurement.
        loop.RunFrames(120);
        Assert.Equal(0, AllocationProbe.Measure(() => loop.RunFrames(200)));
    }

    /// <summary>
    /// A punch can be restarted after it ended by itself or through DOComplete, which means the
    /// finished tween object stays usable for its holder.
    /// </summary>
    [Fact]
    public void A_restarted_punch_plays_again_from_the_current_scale_without_allocating()
    {
        var loop = new GameLoop();
        var node = loop.World.CreateNode("house");
        var punch = node.DOPunchScale(new Vector3(0.05f), 0.3f);
        loop.RunFrames(30);
        Assert.False(punch.IsActive);
        Assert.Equal(Vector3.One, node.LocalScale);

        // Restart in the middle of a run and after the end: each pass settles back on its start.
        punch.Restart();
        loop.RunFrames(5);
        Assert.NotEqual(Vector3.One, node.LocalScale);
        node.DOComplete();
        punch.Restart();
        loop.RunFrames(30);
        Assert.Equal(Vector3.One, node.LocalScale);
        Assert.False(punch.IsActive);

        // Three frames are well short of the 18 a punch takes, so from the second round on
        // DOComplete interrupts a running punch. The whole cycle of completing, restarting and
        // stepping has to stay free of allocations.
        var bytes = AllocationProbe.Measure(() =>
        {
            for (var i = 0; i < 20; i++)
            {
                node.DOComplete();
                punch.Restart();
                loop.RunFrames(3);
            }
        });
        Assert.Equal(0, bytes);
        Assert.Throws<InvalidOperationException>(() => loop.Tweens.Sequence().Restart());
    }
}
