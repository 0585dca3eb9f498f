/*
 * Drives the small interface components one by one on a bare GameLoop: button animation, rotator,
 * loading ring, ads icon, scale tweener, counting text and wobble, plus waiting for a tween. Each
 * test builds a node, attaches the component and steps the loop a known number of frames, so the
 * asserts depend on frame counts rather than on a clock. xUnit creates a new instance for each
 * test, which gives it its own loop, pointer and canvas. Animations move only when the loop steps,
 * so anything checked without a step in between must happen inside the call itself.
 */
using System.Numerics;
using Wayfare.Platform.Input;
using Wayfare.Platform.Loop;
using Wayfare.Platform.Rendering;
using Wayfare.Platform.Scene;
using Wayfare.Platform.Tasks;
using Wayfare.Platform.Tweening;
using Wayfare.Platform.UI;
using Wayfare.UI.Widgets;

namespace Wayfare.Tests.UI;

public sealed class WidgetTests
{
    private const float FRAME = 1f / 60f;
    private readonly GameLoop loop = new();
    private readonly ScriptedPointer pointer = new();
    private readonly Node canvas;

    public WidgetTests()
    {
        loop.Input.Device = pointer;
        canvas = UiBuild.Canvas(loop.World, "Canvas");
    }

    /// <summary>
    /// Builds a button that covers 400 to 600 on both axes, so a press at (500, 500) hits its
    /// middle. The closing step lets the loop run the new components once before the test touches
    /// them; the list keeps the order of the two events.
    /// </summary>
    private (UiButton Button, ButtonAnimation Animation, List<string> Events) AnimatedButton()
    {
        var node = canvas.Child("B", UiBuild.BottomLeft, new Vector2(500, 500), new Vector2(200, 200), UiBuild.Center);
        node.Image(Color.White);
        var button = node.Button();
        var animation = node.AddComponent(new ButtonAnimation());
        var events = new List<string>();
        animation.Pressed += () => events.Add("pressed");
        animation.Unpressed += () => events.Add("unpressed");
        loop.Step(FRAME);
        return (button, animation, events);
    }

    [Fact]
    public void A_button_shrinks_on_press_and_grows_back_after_the_full_shrink()
    {
        var (button, _, events) = AnimatedButton();
        loop.Time.TimeScale = 0f; // real time: works while the game is paused
        pointer.Press(new Vector2(500, 500));
        loop.Step(FRAME);
        // The release comes while the button is still shrinking. It is held back until the shrink
        // has reached 0.9, so even a very short tap shows the whole movement.
        pointer.Release();
        loop.Step(0.02f);
        Assert.Equal(new[] { "pressed" }, events);
        loop.RunFrames(5);
        Assert.Equal(0.9f, button.Node.LocalScale.X, 3);
        Assert.Equal(new[] { "pressed" }, events); // the shrink just ended; the growth starts in the next frame
        loop.Step(FRAME);
        Assert.Equal(new[] { "pressed", "unpressed" }, events);
        loop.RunFrames(7);
        Assert.Equal(1f, button.Node.LocalScale.X, 3);
    }

    [Fact]
    public void A_press_on_a_disabled_button_changes_nothing()
    {
        var (button, animation, events) = AnimatedButton();
        button.Interactable = false;
        pointer.Press(new Vector2(500, 500));
        loop.Step(FRAME);
        // Calls the handler directly, past the hit test, so the component itself has to respect
        // the disabled button.
        animation.OnPointerDown(new UiPointerEvent(Vector2.Zero, 1));
        pointer.Release();
        loop.RunFrames(10);
        Assert.Empty(events);
        Assert.Equal(1f, button.Node.LocalScale.X);

        button.Interactable = true;
        // The button is enabled again, so only the pointer button number 1 can be the reason why
        // nothing happens.
        animation.OnPointerDown(new UiPointerEvent(Vector2.Zero, 1)); // a secondary button
        Assert.Empty(events);
    }

    [Theory]
    [InlineData(true, -1f)]
    [InlineData(false, 1f)]
    public void The_rotator_spins_while_shown(bool clockwise, float sign)
    {
        var node = canvas.Child("R", UiBuild.Center, Vector2.Zero, new Vector2(50, 50));
        node.AddComponent(new Rotator { Clockwise = clockwise, RotationTime = 1f });
        loop.RunFrames(16);
        // Turns the X axis by the node's rotation and reads its angle: negative is clockwise. The
        // sign is reliable only below half a turn, which is why the test runs just 16 frames.
        var x = Vector3.Transform(Vector3.UnitX, node.LocalRotation);
        Assert.True(MathF.Sign(MathF.Atan2(x.Y, x.X)) == sign);
        node.SetActive(false);
        var stopped = node.LocalRotation;
        loop.RunFrames(10);
        Assert.Equal(stopped, node.LocalRotation);
    }

    [Fact]
    public void The_loading_ring_steps_one_picture_per_frame_of_sixty_and_slower_at_thirty()
    {
        var node = canvas.Child("Ring", UiBuild.Center, Vector2.Zero, new Vector2(80, 80));
        var ring = node.AddComponent(new LoadingRing());
        var image = node.GetComponent<UiImage>()!;
        // The ring brings its own image, and that image must not catch presses meant for what lies
        // beneath it.
        Assert.False(image.RaycastTarget);
        Assert.Equal(UiPictures.RingFrame(0), image.Picture);
        // There are twelve pictures, so step 12 wraps round to picture 0.
        for (var i = 1; i <= 12; i++)
        {
            loop.Step(FRAME);
            Assert.Equal(UiPictures.RingFrame(i % 12), image.Picture);
        }

        // A step twice as long still moves on by one picture, not two. A full turn thus takes
        // 12/60 = 0.2 seconds at sixty frames and 0.4 seconds at thirty.
        loop.Step(1f / 30f);
        Assert.Equal(1, ring.Index);
        loop.Step(1f / 30f);
        Assert.Equal(2, ring.Index);
    }

    [Fact]
    public void The_ads_icon_shows_the_mark_or_the_ring()
    {
        var holder = canvas.Child("Ads", UiBuild.Center, Vector2.Zero, new Vector2(80, 80));
        var mark = holder.Fill("Mark");
        var ringNode = holder.Fill("Ring");
        var icon = holder.AddComponent(new AdsIcon { AdsIconNode = mark, LoadingRing = ringNode.AddComponent(new LoadingRing()) });
        // The mark and the ring exclude each other: without a ready video the ring shows, and once
        // one is reported the mark replaces it.
        icon.SetEnableRewardedVideo(false);
        Assert.False(mark.ActiveSelf);
        Assert.True(ringNode.ActiveSelf);
        icon.RewardedVideoEnabled();
        Assert.True(mark.ActiveSelf);
        Assert.False(ringNode.ActiveSelf);
    }

    [Fact]
    public void A_scale_tweener_without_loop_plays_once_and_stops_at_the_end()
    {
        var node = canvas.Child("S", UiBuild.Center, Vector2.Zero, new Vector2(50, 50));
        var tweener = node.AddComponent(new ScaleTweener
        {
            StartValue = Vector3.One,
            EndValue = new Vector3(2f),
            Duration = 0.5f,
            Delay = 0.5f,
            IsLoop = false,
        });
        // The first 30 frames use up the half-second delay, so the scale is still 1. The next 31
        // cover the half-second growth with one frame to spare, and the last 30 would reveal a
        // loop.
        loop.RunFrames(30);
        Assert.Equal(1f, node.LocalScale.X, 3);
        loop.RunFrames(31);
        Assert.Equal(2f, node.LocalScale.X, 3);
        Assert.False(tweener.Tweener!.IsActive);
        loop.RunFrames(30);
        Assert.Equal(2f, node.LocalScale.X, 3);
    }

    [Fact]
    public void Waiting_for_a_tween_ends_in_the_first_frame_after_it()
    {
        var value = 0f;
        var completedAt = -1;
        var tween = loop.Tweens.To(() => value, v => value = v, 1f, 0.5f).OnComplete(() => completedAt = loop.Time.FrameCount);
        var done = false;
        var endedAt = -1;
        // Starts the waiting method inside the loop, so that its continuation is run by the loop's
        // frames; the result is read from the captured variables.
        loop.Run(() => Run().Forget());
        loop.RunUntil(() => done, 120);
        Assert.Equal(1f, value);
        Assert.True(completedAt > 0);
        // The tween completes in one frame and the waiting code resumes in the next, so anything
        // placed after the await runs one frame late.
        Assert.Equal(completedAt + 1, endedAt);

        async Task Run()
        {
            await tween.AsyncWaitForCompletion(loop.Tasks);
            endedAt = loop.Time.FrameCount;
            done = true;
        }

        // Waiting for a paused tween returns a finished task; otherwise a caller would wait until
        // somebody resumed it.
        var paused = loop.Tweens.To(() => value, v => value = v, 0f, 1f).Pause();
        Assert.True(paused.AsyncWaitForCompletion(loop.Tasks).IsCompleted);
    }

    [Fact]
    public void Animated_text_counts_to_the_value_and_the_icon_punches_back_to_rest()
    {
        var label = canvas.Child("Amount", UiBuild.Center, Vector2.Zero, new Vector2(300, 80)).Text("0", 50, Color.White);
        var icon = canvas.Child("Icon", UiBuild.Center, Vector2.Zero, new Vector2(80, 80));
        var widget = label.Node.AddComponent(new AnimatedTextWidget { Amount = label, Icon = icon });
        widget.UpdateValue(-42);
        Assert.Equal("-42", label.Text);
        widget.AnimatedUpdateValue(1234);
        var punch = widget.AnimateIcon()!;
        loop.Step(FRAME);
        loop.Step(FRAME);
        // -42 has three characters, so a length of four shows that the text has started to change
        // after two steps.
        Assert.Equal(4, label.Text.Length);
        loop.RunFrames(40);
        Assert.Equal("1234", label.Text);
        Assert.False(punch.IsActive);
        Assert.Equal(Vector3.One, icon.LocalScale);
    }

    [Fact]
    public void The_wobble_waits_swings_about_the_forward_axis_and_stops_upright()
    {
        var node = canvas.Child("W", UiBuild.Center, Vector2.Zero, new Vector2(100, 100));
        var wobble = node.AddComponent(new ButtonPunchAnimation());
        // A leftover turn of one radian shows that Play puts the node upright before its delay
        // begins.
        node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f);
        loop.Run(wobble.Play);
        Assert.Equal(Quaternion.Identity, node.LocalRotation);
        loop.RunFrames(50);
        Assert.Equal(Quaternion.Identity, node.LocalRotation); // still in the delay
        loop.RunFrames(20);
        var axis = Vector3.Transform(Vector3.UnitX, node.LocalRotation);
        // A turn about the forward axis moves the X axis in Y and leaves Z at zero. A turn about X
        // would leave Y at zero, and one about Y would change Z.
        Assert.True(MathF.Abs(axis.Y) > 0.01f && MathF.Abs(axis.Z) < 1e-4f);
        // Stop sets the node upright within the call; no step follows before the check.
        wobble.Stop();
        Assert.False(wobble.IsPlaying);
        Assert.Equal(Quaternion.Identity, node.LocalRotation);
    }
}
