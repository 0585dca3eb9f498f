/*
 * Plays a whole level to its victory window and checks what the window pays, saves, shows and
 * opens next. Each test starts a game through UiGames, calls Play and then Win, and from there
 * taps the window's buttons while the simulated ad SDK decides how an ad ends. A victory is worth
 * 200 and a watched bonus video 400 more, so the balances in the asserts are the starting money
 * plus those sums. Settings such as AutoCloseAds must be changed after Start, which turns it on,
 * and before the tap that depends on them.
 */
using Wayfare.Core.Ads;
using Wayfare.Core.Flags;
using Wayfare.Core.Progress;
using Wayfare.Platform.Storage;
using Wayfare.Platform.UI;
using Wayfare.UI.Windows;

namespace Wayfare.Tests.UI;

public sealed class VictoryWindowTests
{
    [Fact]
    public void A_watched_rewarded_video_pays_400_once_per_victory_and_every_payment_is_saved_at_once()
    {
        var store = new InMemorySettingsStore();
        using var game = UiGames.Start(money: 1000, store: store);
        game.Play();
        game.Win();
        var view = game.Ui().VictoryWindow;
        var money = game.Get<PlayerDataProvider>();
        Assert.True(view.AdsButton.Node.ActiveSelf);
        Assert.True(view.AdsIcon.IsRewardedShown);
        // The victory has paid 1000 + 200 and saved the next level index before any button is
        // tapped.
        Assert.Equal(1200, money.Money);
        Assert.Equal("{\"LevelIndex\":1,\"Money\":1200}", store.GetString(Constants.PLAYER_DATA));
        Assert.Equal("+200", view.RewardText.Text);
        var card = view.Card.Rect();
        // The top edge is the anchored position plus half the height; it is kept so that it can be
        // compared after the card has shrunk.
        var top = card.AnchoredPosition.Y + (card.Size.Y / 2f);
        var fullHeight = card.Size.Y;

        game.Tap(view.AdsButton);
        // Both buttons go at once, so neither a second bonus nor Next can be tapped while the
        // video runs.
        Assert.False(view.AdsButton.Node.ActiveSelf);
        Assert.False(view.NextButton.Node.ActiveSelf);
        // The money and the save come first; the counter in the window reaches 1600 only later,
        // when the coins have landed.
        Assert.True(game.RunUntil(() => money.Money == 1600, 10));
        Assert.Equal("{\"LevelIndex\":1,\"Money\":1600}", store.GetString(Constants.PLAYER_DATA));
        Assert.Contains(PelmorApp.AD_REWARDED, game.Sdk.ShownPlaces);
        Assert.True(game.RunUntil(() => view.CoinsCount.Text == "1600" && view.NextButton.Node.ActiveSelf, 300));
        Assert.False(view.AdsButton.Node.ActiveSelf);
        Assert.Equal("+400", view.RewardText.Text);

        // Without its bonus button the card closes up under the reward, keeping its top edge: no empty gap.
        Assert.True(card.Size.Y < fullHeight - 150f);
        Assert.Equal(top, card.AnchoredPosition.Y + (card.Size.Y / 2f), 3);

        // The bonus run restarted the coins while the opening run still moved them: they all end on the counter.
        var icon = view.CoinsIcon.Rect().CanvasPosition;
        foreach (var coin in view.Coins)
        {
            Assert.True(System.Numerics.Vector2.Distance(icon, coin.Rect.CanvasPosition) < 0.01f);
            Assert.Equal(0f, coin.Color.A);
        }

        // Another 60 frames must neither bring the bonus button back nor pay again.
        game.RunFrames(60);
        Assert.False(view.AdsButton.Node.ActiveSelf);
        Assert.Equal(1600, money.Money);
    }

    [Fact]
    public void A_bonus_tapped_while_the_first_coins_fly_counts_up_only_when_the_bonus_coins_arrive()
    {
        using var game = UiGames.Start(money: 1000);
        game.Play();
        game.Win();
        var view = game.Ui().VictoryWindow;
        var money = game.Get<PlayerDataProvider>();
        game.RunFrames(15); // the opening's coins are bursting
        game.Tap(view.AdsButton);
        Assert.True(game.RunUntil(() => money.Money == 1600, 10));

        // The opening's run was replaced: its end must not start the counter while the bonus coins still fly.
        for (var frame = 0; view.Coins.Any(c => c.Color.A > 0f); frame++)
        {
            Assert.True(frame < 200, "the bonus coins never arrived");
            // The counter still shows the balance from before the victory, although 1600 is
            // already stored: the display waits for the coins, the payment does not.
            Assert.Equal("1000", view.CoinsCount.Text);
            game.Step();
        }

        Assert.True(game.RunUntil(() => view.CoinsCount.Text == "1600", 60));
    }

    [Fact]
    public void A_rewarded_video_not_watched_pays_nothing_and_brings_next_back()
    {
        using var game = UiGames.Start(money: 1000);
        // Start switched automatic closing on; with it off, the ad stays open until the test ends
        // it.
        game.AutoCloseAds = false;
        game.Play();
        game.Win();
        var view = game.Ui().VictoryWindow;
        game.Tap(view.AdsButton);
        Assert.NotNull(game.Sdk.CurrentAd);
        // Close ends the ad without the reward, unlike Finish. Only the 200 for the victory
        // remains, and the bonus button stays hidden, so there is no second try.
        game.Sdk.CurrentAd!.Close();
        game.RunFrames(3);
        Assert.True(view.NextButton.Node.ActiveSelf);
        Assert.False(view.AdsButton.Node.ActiveSelf);
        Assert.Equal(1200, game.Get<PlayerDataProvider>().Money);
    }

    /// <summary>
    /// Of these rows only level index 2 with a rate value of 3 brings the rate-app popup. With a
    /// rate value of 0 the same level shows the interstitial instead.
    /// </summary>
    [Theory]
    [InlineData(0, "0", "3", null)] // interstitials switched off
    [InlineData(0, "1", "3", PelmorApp.AD_INTERSTITIAL)]
    [InlineData(1, "1", "3", PelmorApp.AD_INTERSTITIAL)]
    [InlineData(2, "1", "3", "rate_app")] // the rate-app popup was shown: no interstitial follows
    [InlineData(2, "1", "0", PelmorApp.AD_INTERSTITIAL)]
    public void Next_goes_through_the_rate_app_popup_or_the_interstitial(int levelIndex, string inter, string rate, string? shown)
    {
        using var game = UiGames.Start(levelIndex, remote: $"{{\"show_inter_after_level\":{inter},\"show_rateus_after_level\":{rate}}}");
        game.AutoCloseAds = false;
        game.Play();
        game.Win();
        // Forgets everything shown up to here, so the list compared below holds just what the tap
        // on Next brought up.
        game.Sdk.ShownPlaces.Clear();
        game.Tap(game.Ui().VictoryWindow.NextButton);
        if (game.Sdk.CurrentAd is { } ad)
        {
            ad.Finish();
        }

        Assert.True(game.RunUntil(() => game.Level.LevelIndex == levelIndex + 1, 10));
        Assert.Equal(shown == null ? Array.Empty<string>() : new[] { shown }, game.Sdk.ShownPlaces);
        // The level index changes first; the window for the new level is checked one step later.
        game.Step();
        Assert.IsType<MainWindowController>(game.Windows().OpenedWindow);
    }

    /// <summary>
    /// The victory has already moved the saved progress from 0 to 1. Next therefore goes to 1 and
    /// writes nothing new, while the skip adds one more level, goes to 2 and saves it.
    /// </summary>
    [Theory]
    [InlineData(false, 1, false)]
    [InlineData(true, 2, true)]
    public void The_skip_button_skips_a_level_only_in_debug_mode(bool cheat, int nextIndex, bool saved)
    {
        var store = new InMemorySettingsStore();
        using var game = UiGames.Start(store: store);
        game.Play();
        game.Win();
        ChangedConstants.Instance.CheatCode = cheat;
        // Counted after the victory, so its own save does not pass for one made by the buttons.
        var saves = store.SaveCount;
        game.Tap(game.Ui().VictoryWindow.NextLevelButton);
        game.RunFrames(2);
        if (!cheat)
        {
            Assert.Equal(0, game.Level.LevelIndex);
            Assert.True(game.Ui().VictoryWindow.IsOpen);
            game.Tap(game.Ui().VictoryWindow.NextButton);
            Assert.True(game.RunUntil(() => game.Level.LevelIndex == nextIndex, 10));
        }

        Assert.Equal(nextIndex, game.Level.LevelIndex);
        Assert.Equal(saved, store.SaveCount > saves);
    }

    [Fact]
    public void Without_an_ad_the_poll_runs_once_and_the_bonus_flow_pays_nothing()
    {
        using var game = UiGames.Start(money: 100);
        game.Play();
        // Ads must be off before the victory, so that the window opens with none ready and starts
        // polling.
        game.Sdk.SimulateAds = false;
        game.Win();
        var controller = game.Get<VictoryWindowController>();
        var view = game.Ui().VictoryWindow;
        game.Step();
        Assert.True(controller.WaitReward);
        Assert.False(view.AdsIcon.IsRewardedShown);

        // The button can be tapped although the icon shows no ad. The flow ends without a video,
        // Next comes back and the balance stays at 100 + 200.
        game.Tap(view.AdsButton);
        game.RunFrames(3);
        Assert.True(view.NextButton.Node.ActiveSelf);
        Assert.Equal(300, game.Get<PlayerDataProvider>().Money);

        // The poll outlives the window; once an ad is there it ends.
        game.Tap(view.NextButton);
        game.RunFrames(3);
        Assert.False(view.IsOpen);
        game.Step();
        Assert.True(controller.WaitReward);
        game.Sdk.SimulateAds = true;
        game.RunFrames(2);
        Assert.False(controller.WaitReward);
    }
}
