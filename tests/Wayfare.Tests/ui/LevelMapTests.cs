using System.Numerics;
using Wayfare.Core.Catalogue;
using Wayfare.Core.Flags;
using Wayfare.Core.Progress;
using Wayfare.Platform.Storage;
using Wayfare.Platform.UI;
using Wayfare.UI.Windows;

namespace Wayfare.Tests.UI;

/// <summary>The level map: what it shows, playing a won level again, best times, scrolling, and the last level's notice.</summary>
public sealed class LevelMapTests
{
    /// <summary>The game with <paramref name="levels"/> regular levels and the stored progress at <paramref name="stored"/>.</summary>
    private static TestGame Start(int stored, int levels, InMemorySettingsStore? store = null)
    {
        var game = UiGames.Start(levelIndex: stored, store: store);
        var template = new TestLevelBuilder().Human().Ai().House("human", 5).House("ai", 3).Build();
        var catalogue = new Wayfare.Platform.Scene.ITemplate[levels];
        Array.Fill(catalogue, template);
        game.Get<LevelsContainer>().SetLevels([], catalogue);
        game.Run(game.Game.Restart);
        game.Step();
        return game;
    }

    private static LevelMapPopup OpenMap(TestGame game)
    {
        game.Tap(game.Ui().MainWindow.LevelMapButton);
        var map = game.Ui().LevelMap;
        Assert.True(map.IsOpen);
        Assert.IsType<LevelMapPopupController>(Assert.Single(game.Windows().OpenedPopups));
        return map;
    }

    [Fact]
    public void The_map_shows_won_levels_with_their_best_times_the_next_one_and_locked_ones()
    {
        var store = new InMemorySettingsStore();
        store.SetString(BestTimes.KEY, """{"2":12.5,"9":3}""");
        using var game = Start(stored: 3, levels: 6, store);
        var map = OpenMap(game);

        Assert.Equal(
            [LevelMapTileState.Won, LevelMapTileState.Won, LevelMapTileState.Won, LevelMapTileState.Next, LevelMapTileState.Locked, LevelMapTileState.Locked],
            map.Tiles.Select(t => t.State));
        Assert.Equal(["", "0:12", "", "NEXT", "", ""], map.Tiles.Select(t => t.Caption.Text));
        Assert.Equal("3 of 6 won", map.Summary.Text);

        // A locked level cannot be chosen; the close button closes the map.
        game.Tap(map.Tiles[5].Button);
        Assert.True(map.IsOpen);
        Assert.Equal(3, game.Level.LevelIndex);
        game.Tap(map.CloseButton);
        Assert.Empty(game.Windows().OpenedPopups);
    }

    [Fact]
    public void Winning_a_level_again_pays_and_keeps_the_stored_index_and_next_returns_to_it()
    {
        var store = new InMemorySettingsStore();
        using var game = Start(stored: 3, levels: 6, store);
        var progress = game.Get<PlayerDataProvider>();
        game.Tap(OpenMap(game).Tiles[1].Button);

        Assert.Empty(game.Windows().OpenedPopups);
        Assert.Equal(1, game.Level.LevelIndex);
        Assert.True(game.Game.IsReplay);
        Assert.True(game.Ui().MainWindow.IsOpen);

        game.Play();
        game.RunFrames(90);
        game.Win();
        Assert.Equal(3, progress.LevelIndex);
        Assert.Equal(VictoryWindowController.LEVEL_REWARD, progress.Money);
        var best = game.Get<BestTimes>().Get(1);
        Assert.NotNull(best);
        Assert.InRange(best.Value, 1.5f, 3f);

        game.Tap(game.Ui().VictoryWindow.NextButton);
        Assert.True(game.RunUntil(() => game.Level.LevelIndex == 3, 120));
        Assert.False(game.Game.IsReplay);

        // A normal win always advances, and "PlayerData" keeps its exact form.
        game.Play();
        game.Win();
        Assert.Equal(4, progress.LevelIndex);
        progress.SaveData();
        Assert.Equal("""{"LevelIndex":4,"Money":400}""", store.GetString(Constants.PLAYER_DATA));
        Assert.Contains("\"2\":", store.GetString(BestTimes.KEY), StringComparison.Ordinal);
    }

    [Fact]
    public void Losing_a_level_played_again_restarts_that_level()
    {
        using var game = Start(stored: 3, levels: 6);
        game.Tap(OpenMap(game).Tiles[0].Button);
        game.Play();
        game.Lose();
        game.Tap(game.Ui().LoseWindow.RestartButton);
        Assert.True(game.RunUntil(() => game.Ui().MainWindow.IsOpen, 120));
        Assert.Equal(0, game.Level.LevelIndex);
        Assert.Equal(3, game.Get<PlayerDataProvider>().LevelIndex);
    }

    [Fact]
    public void The_win_that_completes_the_last_level_says_every_level_won_once()
    {
        using var game = Start(stored: 1, levels: 2);
        var victory = game.Ui().VictoryWindow;
        game.Play();
        game.Win();
        Assert.Equal(VictoryWindowView.EVERY_LEVEL_WON, victory.Heading.Text);

        // The levels then repeat as the catalogue says, and the notice does not come again.
        game.Tap(victory.NextButton);
        Assert.True(game.RunUntil(() => game.Level.LevelIndex == 2, 120));
        game.Play();
        game.Win();
        Assert.Equal(VictoryWindowView.HEADING, victory.Heading.Text);
        Assert.Equal(3, game.Get<PlayerDataProvider>().LevelIndex);
    }

    [Fact]
    public void After_the_catalogue_repeats_every_level_is_won_and_the_next_one_is_its_place_in_the_cycle()
    {
        using var game = Start(stored: 7, levels: 3);
        var map = OpenMap(game);
        Assert.Equal([LevelMapTileState.Won, LevelMapTileState.Next, LevelMapTileState.Won], map.Tiles.Select(t => t.State));
        Assert.Equal("3 of 3 won", map.Summary.Text);
    }

    [Fact]
    public void The_map_scrolls_with_the_wheel_and_by_dragging_and_a_drag_over_a_level_does_not_choose_it()
    {
        using var game = Start(stored: 0, levels: 60);
        var map = OpenMap(game);
        var scroll = map.Scroll;
        var ui = UiSystem.Of(game.World);
        var middle = ui.CanvasToScreen(scroll.Node.Rect().CanvasCenter);
        Assert.Equal(0f, scroll.Offset);
        Assert.False(map.Tiles[^1].Node.ActiveInHierarchy);

        game.Pointer.MoveTo(middle);
        game.Pointer.Scroll(-2f);
        game.Step();
        Assert.Equal(2 * LevelMapScroll.WHEEL_STEP, scroll.Offset);

        // Drag upwards from a tile: the content follows and the release does not play the tile.
        var start = ui.CanvasToScreen(map.Tiles[16].Node.Rect().CanvasCenter);
        game.Pointer.Press(start);
        game.Step();
        for (var i = 1; i <= 10; i++)
        {
            game.Pointer.MoveTo(start + new Vector2(0f, 40f * i * ui.Coefficient));
            game.Step();
        }

        game.Pointer.Release();
        game.Step();
        Assert.Equal((2 * LevelMapScroll.WHEEL_STEP) + 400f, scroll.Offset, 1f);
        Assert.True(map.IsOpen);
        Assert.Equal(0, game.Level.LevelIndex);
        Assert.False(map.Tiles[0].Node.ActiveInHierarchy);

        // The wheel stops at either end.
        game.Pointer.Scroll(-1000f);
        game.Step();
        Assert.Equal(scroll.MaxOffset, scroll.Offset);
        Assert.True(map.Tiles[^1].Node.ActiveInHierarchy);
        game.Pointer.Scroll(1000f);
        game.Step();
        Assert.Equal(0f, scroll.Offset);
    }

    [Fact]
    public void The_back_key_closes_the_map()
    {
        using var game = Start(stored: 0, levels: 3);
        OpenMap(game);
        game.Pointer.PressBack();
        game.Step();
        Assert.Empty(game.Windows().OpenedPopups);
        Assert.False(game.Ui().LevelMap.IsOpen);
        Assert.True(game.Ui().MainWindow.IsOpen);
    }
}
