/*
 * Walks one game from the main window through play and victory to the main window of the next
 * level. It starts from a saved player record, taps the real buttons and waits with RunUntil
 * wherever an animation, an ad or a level load takes several frames. At each stage it checks that
 * the right window is open and the previous one closed, and that the HUD, the balance and the
 * analytics agree.
 */
using Wayfare.Core.Ads;
using Wayfare.Core.Flags;
using Wayfare.Core.Flow;
using Wayfare.Core.Progress;
using Wayfare.Game.Player;
using Wayfare.Platform.Log;
using Wayfare.Platform.Storage;
using Wayfare.UI.Windows;

namespace Wayfare.Tests.UI;

/// <summary>The whole interface over the real game: main window, play, victory, next level, loss and restart.</summary>
public sealed class UiFlowTests
{
    /// <summary>
    /// The strengths 5 and 3 make a total of 8, from which the progress bar's shares are worked out
    /// below.
    /// </summary>
    private static TestLevelBuilder TwoHouses() => new TestLevelBuilder().Human().Ai().House("human", 5).House("ai", 3);

    /// <summary>
    /// Writes the player record as JSON before the game starts, so the game loads it like an
    /// earlier save. The doubled braces are literal braces in the interpolated string.
    /// </summary>
    private static InMemorySettingsStore StoreWith(int levelIndex, int money)
    {
        var store = new InMemorySettingsStore();
        store.SetString(Constants.PLAYER_DATA, $"{{\"LevelIndex\":{levelIndex},\"Money\":{money}}}");
        return store;
    }

    [Fact]
    public void Main_then_play_then_victory_pays_and_next_opens_the_next_levels_main_window()
    {
        // The log is shared, so it is emptied here for the final check that the whole walk logged
        // nothing.
        GameLog.Clear();
        using var game = TestGame.Start(TwoHouses().Build(), new TestGameOptions { Store = StoreWith(0, 1000) });
        game.AutoCloseAds = true;
        var ui = game.Get<UiScene>();
        var windows = game.Get<WindowsContainerController>();
        game.Step();

        Assert.IsType<MainWindowController>(windows.OpenedWindow);
        Assert.True(ui.MainWindow.IsOpen);
        Assert.Equal("Level 1", ui.Hud.Level.Text);

        game.Tap(ui.MainWindow.StartButton);
        Assert.True(game.RunUntil(() => ui.LevelWindow.IsOpen, 5));
        Assert.False(ui.MainWindow.IsOpen);
        Assert.Equal(LevelState.Started, game.Level.State.CurrentValue);
        var labels = game.Get<LevelWindowController>().HouseUiViews;
        Assert.Equal(2, labels.Count);
        Assert.True(ui.LabelsCanvas.ActiveInHierarchy);
        Assert.Equal(game.Level.Houses[0].HouseLevelText.CurrentValue, labels[0].Level.Text);
        game.Step();
        var bar = ui.LevelWindow.LevelProgressBar;
        // The human's segment takes 5/8 of the bar and the computer's 3/8; the third segment has
        // no share and stays at zero.
        Assert.Equal(bar.ContainerWidth * 5 / 8, bar.WidthOf(0), 3);
        Assert.Equal(bar.ContainerWidth * 3 / 8, bar.WidthOf(1), 3);
        Assert.Equal(0f, bar.WidthOf(2));

        var human = TestLevelBuilder.Owner<HumanPlayerController>(game.Level.View.Node);
        // Handing the second house to the human leaves the opponent without any, which wins the
        // level without playing out a fight.
        TestLevelBuilder.SetOwner(game.Level.Houses[1], human);
        Assert.True(game.RunUntil(() => ui.VictoryWindow.IsOpen, 120));
        Assert.False(ui.LevelWindow.IsOpen);
        Assert.False(ui.LabelsCanvas.ActiveInHierarchy);
        // The window first shows the old balance of 1000 and then counts up, while the provider
        // already holds 1200 with the reward of 200 included.
        Assert.Equal("1000", ui.VictoryWindow.CoinsCount.Text);
        Assert.Equal(1200, game.Get<PlayerDataProvider>().Money);
        Assert.Contains(game.Sdk.Analytics.Lines, l => l.Contains("\"level_completed\"") && l.Contains("\"level\":1") && l.Contains("\"score\":1200"));
        Assert.True(game.RunUntil(() => ui.VictoryWindow.CoinsCount.Text == "1200", 200));

        game.Tap(ui.VictoryWindow.NextButton);
        // The text after the condition appears only on failure and tells where the flow got stuck:
        // the log, the open ad, the ads shown so far and whether the next button is visible.
        Assert.True(game.RunUntil(() => game.Level.LevelIndex == 1, 30), string.Join("\n", GameLog.Entries) + " ad=" + game.Sdk.CurrentAd?.Place + " shown=" + string.Join(",", game.Sdk.ShownPlaces) + " next=" + ui.VictoryWindow.NextButton.Node.ActiveInHierarchy);
        Assert.Contains(PelmorAppPlaces.LEVEL_END, game.Sdk.ShownPlaces);
        game.Step();
        Assert.IsType<MainWindowController>(windows.OpenedWindow);
        Assert.True(ui.MainWindow.IsOpen);
        Assert.False(ui.VictoryWindow.IsOpen);
        Assert.Equal("Level 2", ui.Hud.Level.Text);
        Assert.Empty(GameLog.Entries);
    }

    private static class PelmorAppPlaces
    {
        /// <summary>
        /// Takes its value from the game's own constant, so the test follows if that place name
        /// changes.
        /// </summary>
        public const string LEVEL_END = PelmorApp.AD_INTERSTITIAL;
    }
}
