/*
 * Checks the tip cards that introduce new symbols, and the list of seen tips kept in the settings
 * store under TipBook.KEY. The tests pass one store through two games in a row, so the second game
 * shows what the first one remembered or forgot. While a card is open the time scale is 0 and the
 * human's input is disabled, and both come back only after the last card is closed.
 */
using Wayfare.Platform.Log;
using Wayfare.Platform.Storage;
using Wayfare.Platform.UI;
using Wayfare.Tests.UI;
using Wayfare.Tutorial;
using Wayfare.UI.Windows;

namespace Wayfare.Tests.Tutorial;

public sealed class TipCardTests
{
    // The tower level shows a tower and a house of level 15 with two way dots: two new symbols.
    [Fact]
    public void Two_new_symbols_show_two_cards_in_a_row_and_neither_shows_again()
    {
        // The store is created outside the using blocks so that it outlives the first game and
        // carries the seen tips into the second.
        var store = new InMemorySettingsStore();
        using (var t = TutorialGame.FromText(TutorialLevels.Tower, store: store, showTips: true))
        {
            var tips = Tips(t);
            t.StartLevel();
            t.Frames(1);
            Assert.Equal(["Tower", "Way dots"], tips.Cards.Select(Title));
            var (first, second) = (tips.Cards[0], tips.Cards[1]);
            Assert.True(first.IsShown);
            Assert.False(second.IsShown);
            Assert.Equal(0f, t.TimeScale);
            Assert.False(t.Human.Enabled);

            // The wait is converted to a number of frames, so it passes even though game time
            // stands still under the card.
            t.Seconds(0.4f);
            t.Tap(first.OkButton);
            t.Seconds(0.4f);
            Assert.True(first.IsDone);
            Assert.True(second.IsShown);
            // Closing the first card must not resume the game in between, as the second card takes
            // over the pause.
            Assert.Equal(0f, t.TimeScale);
            Assert.False(t.Human.Enabled);

            t.Tap(second.OkButton);
            t.Seconds(0.4f);
            Assert.True(second.IsDone);
            Assert.Equal(1f, t.TimeScale);
            Assert.True(t.Human.Enabled);
        }

        // The ids are joined by commas in the order in which the cards were shown.
        Assert.Equal("tower,ways", store.GetString(TipBook.KEY));
        Assert.Empty(GameLog.Entries);
        using (var t = TutorialGame.FromText(TutorialLevels.Tower, store: store, showTips: true))
        {
            t.StartLevel();
            t.Frames(2);
            Assert.Empty(Tips(t).Cards);
            Assert.Equal(1f, t.TimeScale);
        }
    }

    [Fact]
    public void The_levels_own_card_comes_first_and_a_level_without_new_symbols_shows_none()
    {
        var store = new InMemorySettingsStore();
        // With "tower" already seen, "ways" is the one tip left for this level, which is why
        // Single() holds below.
        store.SetString(TipBook.KEY, "tower");
        using (var t = TutorialGame.FromText(TutorialLevels.Popup(), store: store, showTips: true))
        {
            var tips = Tips(t);
            t.StartLevel();
            t.Frames(2);
            Assert.True(t.Popup!.IsShown);
            // The tip card already exists at this point but waits behind the level's own popup.
            Assert.False(tips.Cards.Single().IsShown);
            t.Tap(t.Popup.OkButton);
            t.Seconds(0.5f);
            Assert.True(tips.Cards.Single().IsShown);
            // The popup is closed, yet time still stands because the tip card now holds the pause.
            Assert.Equal(0f, t.TimeScale);
        }

        // The new id is appended to the seeded one, not written over it.
        Assert.Equal("tower,ways", store.GetString(TipBook.KEY));
        using (var t = TutorialGame.FromText(TutorialLevels.Popup(), store: store, showTips: true))
        {
            t.StartLevel();
            t.Frames(2);
            Assert.Empty(Tips(t).Cards);
        }
    }

    [Fact]
    public void Show_tips_again_in_the_settings_forgets_every_tip_seen()
    {
        var store = new InMemorySettingsStore();
        store.SetString(TipBook.KEY, "attack,defense,tower,ways");
        using (var game = UiGames.Start(store: store))
        {
            game.Tap(game.Ui().MainWindow.SettingsButton);
            game.RunFrames(30);
            var entry = game.Ui().SettingsPopup.Node.FindDeep("ShowTipsAgain")!;
            Assert.Equal(ShowTipsAgainButton.LABEL, entry.GetComponent<ShowTipsAgainButton>()!.Label.Text);
            game.Tap(entry.GetComponent<UiButton>()!);
            Assert.Equal(ShowTipsAgainButton.DONE_LABEL, entry.GetComponent<ShowTipsAgainButton>()!.Label.Text);
            // The key itself is removed, so the next game starts as if no tip had been seen and
            // shows both cards again.
            Assert.False(store.HasKey(TipBook.KEY));
        }

        using var t = TutorialGame.FromText(TutorialLevels.Tower, store: store, showTips: true);
        t.StartLevel();
        t.Frames(1);
        Assert.Equal(2, Tips(t).Cards.Count);
    }

    private static TipCards Tips(TutorialGame t) => t.Root.GetComponentInChildren<TipCards>(true)!;

    private static string Title(TutorialPopup card) => card.Node.FindDeep("Title")!.GetComponent<UiText>()!.Text;
}
