/*
 * Drives the main window and the lose window through a whole running game. Each test starts a game
 * with UiGames.Start, acts through pointer taps or helpers such as Play and Lose, then reads the
 * level state, the open windows and popups, or the analytics lines. Raw pointer calls are each
 * followed by a Step, because input is handled inside a frame.
 */
using Wayfare.Core.Ads;
using Wayfare.Core.Flow;
using Wayfare.UI.Windows;

namespace Wayfare.Tests.UI;

public sealed class MainAndLoseWindowTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_touch_zone_and_the_start_button_both_start_the_level(bool useTouchZone)
    {
        using var game = UiGames.Start();
        var main = game.Ui().MainWindow;
        if (useTouchZone)
        {
            // Anywhere off the buttons: the transparent zone covers the screen.
            game.Pointer.Press(new System.Numerics.Vector2(200f, 1000f));
            // Press and release fall in separate frames, so the interface sees the pointer go down
            // and then come up, as in a real tap.
            game.Step();
            game.Pointer.Release();
            game.Step();
        }
        else
        {
            game.Tap(main.StartButton);
        }

        Assert.Equal(LevelState.Started, game.Level.State.CurrentValue);
        Assert.Contains(game.Sdk.Analytics.Lines, l => l.Contains("\"level_started\""));
        game.Step();
        Assert.True(game.Ui().LevelWindow.IsOpen);
    }

    [Fact]
    public void The_settings_button_opens_the_popup_over_the_main_window_once()
    {
        using var game = UiGames.Start();
        var windows = game.Windows();
        game.Tap(game.Ui().MainWindow.SettingsButton);
        Assert.IsType<SettingsPopupController>(Assert.Single(windows.OpenedPopups));
        Assert.IsType<MainWindowController>(windows.OpenedWindow);
        Assert.Equal(LevelState.Loaded, game.Level.State.CurrentValue); // the popup took the tap, not the touch zone
        game.RunFrames(30);
        // SimulateClick reaches the button without a pointer hit test, so the popup lying over it
        // cannot stop the click; the container itself must refuse a second copy.
        game.Run(game.Ui().MainWindow.SettingsButton.SimulateClick);
        Assert.Single(windows.OpenedPopups);
    }

    [Fact]
    public void A_loss_reports_the_level_and_balance()
    {
        // The index counts from zero while the report counts from one, so index 4 is reported as
        // level 5; the balance of 350 goes out as the score.
        using var game = UiGames.Start(levelIndex: 4, money: 350);
        game.Play();
        game.Lose();
        Assert.Contains(game.Sdk.Analytics.Lines, l => l.Contains("\"level_failed\"") && l.Contains("\"level\":5") && l.Contains("\"score\":350"));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void Restart_after_a_loss_follows_the_interstitial_once_the_threshold_is_reached(int levelIndex, bool interstitial)
    {
        // With a threshold of 3, index 1 is level 2 and restarts directly, while index 2 is level
        // 3 and shows the interstitial first.
        using var game = UiGames.Start(levelIndex, remote: "{\"show_inter_after_level\":3}");
        game.AutoCloseAds = false;
        game.Play();
        game.Lose();
        // A restart builds a new level with the same index, so only the object itself tells the
        // old level from the new one.
        var lost = game.Level;
        game.Tap(game.Ui().LoseWindow.RestartButton);
        if (interstitial)
        {
            Assert.Equal(PelmorApp.AD_INTERSTITIAL_RESTART, game.Sdk.CurrentAd?.Place);
            // The unfinished ad must hold the restart back: after five frames the lost level is
            // still the current one.
            game.RunFrames(5);
            Assert.Same(lost, game.Level);
            game.Sdk.CurrentAd!.Finish();
        }

        Assert.True(game.RunUntil(() => game.Level != lost, 5));
        Assert.Equal(levelIndex, game.Level.LevelIndex);
        game.Step();
        Assert.IsType<MainWindowController>(game.Windows().OpenedWindow);
        Assert.False(game.Ui().LoseWindow.IsOpen);
        Assert.True(game.Ui().MainWindow.IsOpen);
    }
}
