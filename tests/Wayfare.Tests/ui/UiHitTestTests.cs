/*
 * Checks how a UiSystem lays out rectangles and which control a pointer press reaches, with no
 * game behind it. xUnit builds a new instance for each test, so the loop, pointer and canvas are
 * not shared between tests. A test places controls in reference units, moves the scripted pointer
 * in window pixels and steps the loop; input takes effect in the step, so the asserts come after
 * it. Tap bundles that sequence, and MakeButton collects clicks in a list whose order the tests
 * compare.
 */
using System.Numerics;
using Wayfare.Platform.Input;
using Wayfare.Platform.Loop;
using Wayfare.Platform.Rendering;
using Wayfare.Platform.Scene;
using Wayfare.Platform.UI;

namespace Wayfare.Tests.UI;

public sealed class UiHitTestTests
{
    private readonly GameLoop loop = new();
    private readonly ScriptedPointer pointer = new();
    private readonly UiSystem ui;
    private readonly Node canvas;

    public UiHitTestTests()
    {
        loop.Input.Device = pointer;
        ui = UiSystem.Of(loop.World);
        ui.SetScreen(540, 960); // half the reference size: coefficient 0.5
        canvas = UiBuild.Canvas(loop.World, "Canvas");
    }

    /// <summary>
    /// The bottom-left anchor and the centred pivot make the given centre the button's place on the
    /// canvas, measured from the lower left corner. Passing one log to several buttons records
    /// their clicks in order; without one, a new list is made and returned.
    /// </summary>
    private (Node Node, UiButton Button, List<string> Log) MakeButton(Node parent, string name, Vector2 center, Vector2 size, List<string>? log = null)
    {
        log ??= new List<string>();
        var node = parent.Child(name, UiBuild.BottomLeft, center, size, UiBuild.Center);
        node.Image(Color.White, UiPictures.ROUNDED);
        var button = node.Button();
        button.Click += () => log.Add(name);
        return (node, button, log);
    }

    /// <summary>Taps at a point given in reference units (converted to window pixels).</summary>
    private void Tap(Vector2 reference, bool sameFrame = false)
    {
        var screen = reference * ui.Coefficient;
        pointer.Press(screen);
        // With sameFrame both events are waiting when the loop makes its one step; otherwise the
        // press gets a step of its own first.
        if (!sameFrame)
        {
            loop.Step(1f / 60f);
        }

        pointer.Release(screen);
        loop.Step(1f / 60f);
    }

    [Fact]
    public void The_canvas_scales_with_the_smaller_ratio_and_places_rects_in_reference_units()
    {
        Assert.Equal(0.5f, ui.Coefficient);
        Assert.Equal(new Vector2(1080, 1920), ui.CanvasSize);
        // The width ratio 1080/1080 = 1 is smaller than the height ratio 2340/1920, about 1.22, so
        // it sets the coefficient and the canvas becomes 2340 units high.
        ui.SetScreen(1080, 2340);
        Assert.Equal(1f, ui.Coefficient);
        Assert.Equal(2340f, ui.CanvasSize.Y);

        var top = canvas.Child("Top", UiBuild.Top, new Vector2(0, -50), new Vector2(200, 100));
        Assert.Equal(new Vector2(540, 2240), top.Rect().CanvasCenter); // pivot at the anchor: the top edge sits 50 below the top
        var fill = top.Fill("Fill", 10, 10, 10, 10);
        Assert.Equal(new Vector2(180, 80), fill.Rect().Size);
        Assert.Equal(new Vector2(540, 2240), fill.Rect().CanvasCenter);
    }

    [Fact]
    public void Topmost_button_takes_the_press_and_a_click_needs_press_and_release_on_it()
    {
        var log = new List<string>();
        // Below covers 100 to 500 on both axes; Above, added later and so on top, covers 250 to
        // 350. The point 300 lies in both, 450 only in Below.
        MakeButton(canvas, "Below", new Vector2(300, 300), new Vector2(400, 400), log);
        MakeButton(canvas, "Above", new Vector2(300, 300), new Vector2(100, 100), log);

        Tap(new Vector2(300, 300));
        Tap(new Vector2(450, 450));
        Assert.Equal(new[] { "Above", "Below" }, log);

        // Press on one button, release over another: no click.
        pointer.Press(new Vector2(300, 300) * ui.Coefficient);
        loop.Step(1f / 60f);
        Assert.True(loop.Input.PressTakenByInterface);
        pointer.Release(new Vector2(450, 450) * ui.Coefficient);
        loop.Step(1f / 60f);
        Assert.Equal(2, log.Count);

        // A press and a release within one frame still click.
        Tap(new Vector2(300, 300), sameFrame: true);
        Assert.Equal(3, log.Count);
    }

    [Fact]
    public void A_press_on_empty_screen_is_left_to_the_battlefield()
    {
        MakeButton(canvas, "B", new Vector2(100, 100), new Vector2(100, 100));
        // This point is given straight in window pixels, while the button covers only pixels 25 to
        // 75 on each axis, so the press meets no control.
        pointer.Press(new Vector2(800, 800));
        loop.Step(1f / 60f);
        Assert.False(loop.Input.PressTakenByInterface);
        // The pointer is still down: a press left to the battlefield must not be claimed by the
        // interface in a later step.
        loop.Step(1f / 60f);
        Assert.False(loop.Input.PressTakenByInterface);
    }

    [Theory]
    [InlineData(false, true, "Below")] // pass-through group: the button under it gets the tap
    [InlineData(true, true, "Above")]
    [InlineData(true, false, "")] // a disabled group still blocks, but nothing clicks
    public void Groups_let_touches_through_or_disable_their_controls(bool blocks, bool interactable, string expected)
    {
        var log = new List<string>();
        MakeButton(canvas, "Below", new Vector2(300, 300), new Vector2(400, 400), log);
        // The overlay fills the canvas and comes after Below, so its button lies on top of the
        // same area and the group's flags alone decide the outcome.
        var overlay = canvas.Fill("Overlay");
        overlay.Group(1f, blocks, interactable);
        MakeButton(overlay, "Above", new Vector2(300, 300), new Vector2(400, 400), log);

        Tap(new Vector2(300, 300));
        Assert.Equal(expected, string.Join(",", log));
    }

    [Fact]
    public void Non_interactable_and_hidden_buttons_do_not_click()
    {
        var log = new List<string>();
        var (node, button, _) = MakeButton(canvas, "B", new Vector2(300, 300), new Vector2(100, 100), log);
        button.Interactable = false;
        Tap(new Vector2(300, 300));
        Assert.Empty(log);

        button.Interactable = true;
        node.Hide();
        Tap(new Vector2(300, 300));
        Assert.Empty(log);
        Assert.False(loop.Input.PressTakenByInterface);

        node.Show();
        Tap(new Vector2(300, 300));
        Assert.Equal(new[] { "B" }, log);
    }

    [Fact]
    public void A_child_icon_passes_the_press_to_its_button_and_higher_canvases_win()
    {
        var log = new List<string>();
        var (node, _, _) = MakeButton(canvas, "B", new Vector2(300, 300), new Vector2(200, 200), log);
        // Insets of 40 leave a 120 x 120 icon over the tapped centre, so the pointer meets the
        // icon first and the click has to pass up to the parent button.
        node.Fill("Icon", 40, 40, 40, 40).Image(Color.Black, UiPictures.GEAR);
        Tap(new Vector2(300, 300));
        Assert.Equal(new[] { "B" }, log);

        var popup = UiBuild.Canvas(loop.World, "Popup", 10);
        MakeButton(popup, "P", new Vector2(300, 300), new Vector2(50, 50), log);
        Tap(new Vector2(300, 300));
        Assert.Equal(new[] { "B", "P" }, log);
    }

    [Fact]
    public void Scaled_buttons_are_hit_inside_their_scaled_rect_and_pressed_state_follows_the_pointer()
    {
        var (node, button, log) = MakeButton(canvas, "B", new Vector2(300, 300), new Vector2(200, 200));
        // Half scale shrinks the hit area from 200..400 to 250..350 around the centre: 380 would
        // hit the unscaled button but misses now, while 330 hits.
        node.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        Tap(new Vector2(380, 300));
        Assert.Empty(log);

        pointer.Press(new Vector2(330, 300) * ui.Coefficient);
        loop.Step(1f / 60f);
        Assert.True(button.IsPressed);
        pointer.Release();
        loop.Step(1f / 60f);
        Assert.False(button.IsPressed);
        Assert.Single(log);
    }

    [Fact]
    public void Toggle_flips_on_click_and_reports_changes_only()
    {
        var node = canvas.Child("T", UiBuild.BottomLeft, new Vector2(300, 300), new Vector2(200, 100), UiBuild.Center);
        node.Image(Color.White, UiPictures.ROUNDED);
        var toggle = node.Toggle(true);
        var changes = new List<bool>();
        toggle.Changed += changes.Add;
        // The toggle starts on, so this assignment changes nothing and must not be reported; the
        // two taps then give false and true.
        toggle.IsOn = true;
        Tap(new Vector2(300, 300));
        Tap(new Vector2(300, 300));
        Assert.Equal(new[] { false, true }, changes);
    }

    [Fact]
    public void Horizontal_layout_places_segments_by_preferred_width_and_draw_list_is_in_pixels()
    {
        var bar = canvas.Child("Bar", UiBuild.BottomLeft, new Vector2(100, 100), new Vector2(300, 40), UiBuild.BottomLeft);
        bar.AddComponent(new UiHorizontalLayout());
        var widths = new[] { 225f, 75f, float.NaN };
        var segments = new List<UiRect>();
        foreach (var w in widths)
        {
            var s = bar.Child("S", UiBuild.Left, Vector2.Zero, new Vector2(10, 10));
            s.Image(Color.White);
            s.AddComponent(new UiLayoutElement()).PreferredWidth = w;
            segments.Add(s.Rect());
        }

        Assert.Equal(225f, segments[0].Width);
        // Segments run from the bar's left edge at 100: the first spans 100 to 325 and the second
        // 325 to 400. The NaN width ends up as 0.
        Assert.Equal(new Vector2(100 + 112.5f, 120), segments[0].CanvasCenter);
        Assert.Equal(new Vector2(100 + 225 + 37.5f, 120), segments[1].CanvasCenter);
        Assert.Equal(0f, segments[2].Width);

        var items = new List<UiDrawItem>();
        ui.CollectDrawItems(items);
        Assert.Equal(3, items.Count); // the bar itself has no graphic; the empty segment is listed at zero width
        // Draw items are already multiplied by the coefficient 0.5: centre (212.5, 120) becomes
        // (106.25, 60), and size 225 x 40 becomes 112.5 x 20.
        Assert.Equal(new Vector2(106.25f, 60f), items[0].Center);
        Assert.Equal(new Vector2(112.5f, 20f), items[0].Size);
    }
}
