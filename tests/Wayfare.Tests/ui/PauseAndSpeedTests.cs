/*
 * Checks how the player's pause, the chosen speed and the rules' own time scale combine into the
 * effective time scale of the game loop. Tests start a level, send keys or taps, step frames and
 * compare the clock, the open popups and the HUD. A pause shows as an open resume popup and a
 * scale of 0, while the level itself stays Started. The chosen speed outlasts a freeze by the
 * rules but ends with the level.
 */
using Wayfare.Core.Flags;
using Wayfare.Core.Flow;
using Wayfare.Platform.Input;
using Wayfare.Platform.Storage;
using Wayfare.UI.Windows;

namespace Wayfare.Tests.UI;

/// <summary>The player's pause and game speed over a started level, through the keys and buttons.</summary>
public sealed class PauseAndSpeedTests
{
    /// <summary>
    /// Returns a game whose level is already started, since pause and speed keys have no effect
    /// before that. The caller disposes it.
    /// </summary>
    private static TestGame Playing(InMemorySettingsStore? store = null)
    {
        var game = UiGames.Start(store: store);
        game.Play();
        return game;
    }

    /// <summary>
    /// Steps one frame after the key press, so the key has been handled by the time the caller
    /// looks at the result.
    /// </summary>
    private static void Key(TestGame game, InputKey key)
    {
        game.Pointer.PressKey(key);
        game.Step();
    }

    /// <summary>
    /// Asks the container's list of open popups, which is separate from the view's own IsOpen flag.
    /// </summary>
    private static bool PopupOpen(TestGame game) => game.Windows().OpenedPopups.Contains(game.Get<ResumePopupController>());

    [Theory]
    [InlineData(InputKey.Back, InputKey.Back)]
    [InlineData(InputKey.Pause, InputKey.Pause)]
    [InlineData(InputKey.Pause, InputKey.Back)]
    public void A_key_pauses_the_started_level_without_leaving_started_and_a_key_resumes(InputKey pause, InputKey resume)
    {
        using var game = Playing();
        Key(game, pause);
        // Read after the frame that handled the pause key, so the 60 frames that follow must leave
        // the game clock at exactly this value.
        var frozenAt = game.Loop.Time.GameTime;
        game.RunFrames(60);
        Assert.Equal(frozenAt, game.Loop.Time.GameTime);
        Assert.True(PopupOpen(game));
        Assert.True(game.Ui().ResumePopup.IsOpen);
        Assert.Equal(LevelState.Started, game.Level.State.CurrentValue);
        Assert.True(game.Ui().LevelWindow.IsOpen);

        Key(game, resume);
        game.RunFrames(10);
        Assert.False(PopupOpen(game));
        Assert.True(game.Loop.Time.GameTime > frozenAt);
        Assert.Equal(LevelState.Started, game.Level.State.CurrentValue);
    }

    [Fact]
    public void The_popups_button_resumes_and_the_battlefield_takes_no_press_while_paused()
    {
        using var game = Playing();
        var middle = new System.Numerics.Vector2(270f, 200f);
        // The same point is pressed first while the game runs. The interface does not take that
        // press, so when it takes the later one, the pause is the cause.
        game.Pointer.Press(middle);
        game.Step();
        Assert.False(game.Loop.Input.PressTakenByInterface);
        game.Pointer.Release();
        game.Step();

        Key(game, InputKey.Back);
        game.Pointer.Press(middle);
        game.Step();
        Assert.True(game.Loop.Input.PressTakenByInterface);
        game.Pointer.Release();
        game.Step();

        game.Tap(game.Ui().ResumePopup.ResumeButton);
        game.Step();
        Assert.False(PopupOpen(game));
        Assert.Equal(1f, game.Loop.Time.EffectiveTimeScale);
    }

    [Fact]
    public void The_back_key_closes_another_popup_first_and_does_nothing_before_the_level_starts()
    {
        using var game = UiGames.Start();
        // The level is only loaded here, so both keys must leave the popup list empty.
        Key(game, InputKey.Back);
        Key(game, InputKey.Pause);
        Assert.Empty(game.Windows().OpenedPopups);

        game.Play();
        game.Run(() => game.Get<WindowCommands>().OpenPopup<SettingsPopupController>());
        // A popup ignores the back key until its opening animation is over, so the frames are run
        // before the key is sent.
        game.RunFrames(60);
        Key(game, InputKey.Back);
        game.RunFrames(2);
        // One back key closes the settings popup and must not also open the pause popup in the
        // same frame.
        Assert.False(PopupOpen(game));
        Assert.DoesNotContain(game.Get<SettingsPopupController>(), game.Windows().OpenedPopups);
        Assert.Equal(1f, game.Loop.Time.EffectiveTimeScale);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Leaving_the_window_pauses_as_the_setting_says_and_coming_back_leaves_the_popup_open(int? setting, bool pauses)
    {
        var store = new InMemorySettingsStore();
        // With null nothing is stored, so the setting falls back to its default, which pauses just
        // as a stored 1 does.
        if (setting != null)
        {
            store.SetInt(Constants.PAUSE_ON_FOCUS_LOSS, setting.Value);
        }

        using var game = Playing(store);
        // The speed rule is told directly that the window was left, then the host gets the loss
        // and the return of focus. The return must not resume the game: the popup and the scale of
        // 0 remain.
        game.Run(game.Get<GameSpeed>().OnWindowLeft);
        game.Host.NotifyFocus(false);
        game.RunFrames(2);
        game.Host.NotifyFocus(true);
        game.RunFrames(2);
        Assert.Equal(pauses, PopupOpen(game));
        Assert.Equal(pauses ? 0f : 1f, game.Loop.Time.EffectiveTimeScale);
    }

    [Fact]
    public void Speed_keys_and_the_hud_button_multiply_the_rules_time_scale_and_a_new_level_is_back_at_one()
    {
        using var game = Playing();
        var time = game.Loop.Time;
        var hud = game.Ui().Hud;
        Assert.True(hud.SpeedButton.Node.ActiveInHierarchy);
        Key(game, InputKey.Speed3);
        Assert.Equal(3f, time.EffectiveTimeScale);
        Assert.Equal("3×", hud.SpeedLabel.Text);

        // The physics step keeps its length and runs three times as often: 1.5 s of game time in 30 frames.
        var steps = 0;
        for (var i = 0; i < 30; i++)
        {
            game.Step();
            steps += game.Loop.FixedStepsThisFrame;
        }

        // Thirty frames are half a second of real time, so 1.5 s at triple speed; 75 steps make
        // each one 0.02 s. The range allows one step either way for time carried over between
        // frames.
        Assert.InRange(steps, 74, 76);

        // The rules' freeze and its end (as the tutorial popup does) keep the chosen speed.
        time.TimeScale = 0f;
        game.Step();
        Assert.Equal(0f, time.EffectiveTimeScale);
        time.TimeScale = 1f;
        game.Step();
        Assert.Equal(3f, time.EffectiveTimeScale);

        // The button goes round the speeds: from 3 it returns to 1, and the next tap gives 2.
        game.Tap(hud.SpeedButton);
        Assert.Equal(1, game.Get<GameSpeed>().Speed.CurrentValue);
        game.Tap(hud.SpeedButton);
        Assert.Equal(2f, time.EffectiveTimeScale);

        // Speed 2 is still chosen at this point, so a scale of 1 afterwards shows that the new
        // level has reset it. That level is not started yet, which is why the button is hidden and
        // the speed key does nothing.
        game.Run(game.Game.Restart);
        game.RunFrames(2);
        Assert.Equal(1f, time.EffectiveTimeScale);
        Assert.False(hud.SpeedButton.Node.ActiveInHierarchy);
        Key(game, InputKey.Speed2);
        Assert.Equal(1f, time.EffectiveTimeScale);
    }

    [Fact]
    public void A_pause_over_the_tutorial_card_lies_on_top_and_resuming_gives_the_card_its_freeze_back()
    {
        using var t = Tutorial.TutorialGame.FromText(Tutorial.TutorialLevels.Popup());
        t.StartLevel();
        t.Seconds(0.5f);
        // This choice stays hidden behind the card's freeze: the scale is 0 after the pause ends
        // and becomes 2 only once the card has closed.
        Key(t.Game, InputKey.Speed2);
        Key(t.Game, InputKey.Pause);
        Assert.True(PopupOpen(t.Game));

        t.Tap(t.Game.Ui().ResumePopup.ResumeButton);
        t.Frames(1);
        Assert.False(PopupOpen(t.Game));
        Assert.Equal(0f, t.Game.Loop.Time.EffectiveTimeScale);

        t.Tap(t.Popup!.OkButton);
        // Waits out the card's fade with a small margin before the scale is read.
        t.Seconds(t.Popup.FadeTime + 0.05f);
        Assert.Equal(2f, t.Game.Loop.Time.EffectiveTimeScale);
    }

    [Fact]
    public void The_victory_window_after_a_fast_level_runs_in_real_time()
    {
        using var game = Playing();
        Key(game, InputKey.Speed3);
        // Winning from speed 3 must bring the scale back to 1 within a single frame.
        game.Win();
        game.Step();
        Assert.Equal(1f, game.Loop.Time.EffectiveTimeScale);
    }
}
