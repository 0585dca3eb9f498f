/*
 * Feeds a scripted pointer into the loop's input and checks how queued events are dealt out to
 * frames. Events pile up in the device until loop.Step, which hands over events up to, but not
 * including, a second press; the rest stay pending for later steps. Position and IsHeld must match
 * the events handed out, not the newest one queued. Keys are dealt one per step, and while
 * AcceptWhen returns false nothing is handed out or lost. The last test follows the same path up
 * to a UI button's Click.
 */
using System.Numerics;
using Wayfare.Platform.Input;
using Wayfare.Platform.Loop;
using Wayfare.Platform.Rendering;
using Wayfare.Platform.UI;

namespace Wayfare.Tests.Platform;

/// <summary>Presses and releases that arrive between two frames all reach the game, in order, one press per frame.</summary>
public sealed class PointerInputTests
{
    /// <summary>
    /// The test framework builds a new instance for each test case, so loop and pointer start with
    /// no events left over from another.
    /// </summary>
    private readonly GameLoop loop = new();
    private readonly ScriptedPointer pointer = new();

    public PointerInputTests() => loop.Input.Device = pointer;

    // "d" a press, "u" a release, "." a frame; the frames' events come out split at each further press.
    [Theory]
    [InlineData("du.", "du")]
    [InlineData("dudu.", "du|du")]
    [InlineData("d.udu.", "d|udu")]
    [InlineData("dududu.", "du|du|du")]
    [InlineData("du.du.", "du|du")]
    public void Every_press_and_release_comes_in_order_and_a_frame_holds_one_press(string script, string expected)
    {
        var frames = new List<string>();
        // Moves on by 10 with every event, so no two events of a script share a position.
        var x = 0f;
        void Frame()
        {
            loop.Step(1f / 60f);
            var frame = string.Concat(loop.Input.Events.Select(e => e.IsDown ? "d" : "u"));
            // Frames without events are left out, so the expected text shows how events are
            // grouped but not how many idle frames lie between.
            if (frame.Length > 0)
            {
                frames.Add(frame);
            }
        }

        foreach (var c in script)
        {
            switch (c)
            {
                case 'd':
                    pointer.Press(new Vector2(x += 10f, 5f));
                    break;
                case 'u':
                    pointer.Release(new Vector2(x += 10f, 5f));
                    break;
                default:
                    Frame();
                    break;
            }
        }

        // The held-back events come out over the next frames.
        for (var i = 0; i < 10 && loop.Input.PendingCount > 0; i++)
        {
            Frame();
        }

        Assert.Equal(expected, string.Join("|", frames));
    }

    [Fact]
    public void A_frame_whose_later_events_wait_shows_the_pointer_as_its_own_last_event_left_it()
    {
        pointer.Press(new Vector2(10f, 10f));
        pointer.Release(new Vector2(20f, 20f));
        pointer.Press(new Vector2(30f, 30f));
        loop.Step(1f / 60f);
        // The second press at (30, 30) is already queued but belongs to the next frame. Showing
        // its position now would let game code see a pointer that disagrees with the frame's
        // events.
        Assert.Equal(new Vector2(20f, 20f), loop.Input.Position);
        Assert.False(loop.Input.IsHeld);
        Assert.Equal(new Vector2(20f, 20f), loop.Input.Events[1].Position);

        loop.Step(1f / 60f);
        Assert.Equal(new Vector2(30f, 30f), loop.Input.Position);
        Assert.True(loop.Input.IsHeld);
    }

    [Fact]
    public void Keys_come_one_per_frame_in_order()
    {
        pointer.PressKey(InputKey.Pause);
        pointer.PressKey(InputKey.Speed3);
        pointer.PressBack();
        var seen = new List<InputKey?>();
        // Three keys and four steps: the last step shows that Key goes back to null once the queue
        // is empty, rather than repeating the last key.
        for (var i = 0; i < 4; i++)
        {
            loop.Step(1f / 60f);
            seen.Add(loop.Input.Key);
        }

        Assert.Equal(new InputKey?[] { InputKey.Pause, InputKey.Speed3, InputKey.Back, null }, seen);
    }

    [Fact]
    public void While_the_game_cannot_take_input_events_are_kept_whole_for_the_first_screen_that_can()
    {
        var ready = false;
        // The condition is a delegate over a local, so flipping the local later changes the answer
        // without setting AcceptWhen again.
        loop.Input.AcceptWhen = () => ready;
        pointer.Press(new Vector2(10f, 10f));
        loop.Step(1f / 60f);
        Assert.Empty(loop.Input.Events);
        pointer.Release(new Vector2(10f, 10f));
        loop.Step(1f / 60f);
        Assert.Empty(loop.Input.Events);

        ready = true;
        loop.Step(1f / 60f);
        // Press and release were queued in different frames but arrive together, because the pair
        // holds a single press.
        Assert.Equal(new[] { true, false }, loop.Input.Events.Select(e => e.IsDown));
    }

    [Fact]
    public void Two_clicks_between_two_frames_click_a_button_twice()
    {
        var ui = UiSystem.Of(loop.World);
        // The UI needs a screen size before the step, as the button is placed relative to a corner
        // of it.
        ui.SetScreen(1080, 1920);
        var canvas = UiBuild.Canvas(loop.World, "Canvas");
        var node = canvas.Child("B", UiBuild.BottomLeft, new Vector2(300, 300), new Vector2(200, 200), UiBuild.Center);
        node.Image(Color.White, UiPictures.ROUNDED);
        var clicks = 0;
        node.Button().Click += () => clicks++;

        for (var i = 0; i < 2; i++)
        {
            // Both events use the same point that places the button, so neither click is lost to a
            // miss or a drag.
            pointer.Press(new Vector2(300, 300));
            pointer.Release(new Vector2(300, 300));
        }

        loop.Step(1f / 60f);
        // All four events were queued before this step, but the second press waits for the next
        // one, so the button sees two separate clicks.
        Assert.Equal(1, clicks);
        loop.Step(1f / 60f);
        Assert.Equal(2, clicks);
    }
}
