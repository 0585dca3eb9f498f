using Wayfare.Core.Ads;
using Wayfare.Core.Flags;
using Wayfare.Core.Progress;
using Wayfare.Platform.Log;
using Wayfare.Platform.Storage;
using Wayfare.Tests.UI;

namespace Wayfare.Tests.Reliability;

/// <summary>
/// The application quitting (the desktop's window closing) at the awkward moments of a victory: while the
/// coins fly and while the rewarded advertisement is open. The won level and its coins are saved, nothing fails.
/// </summary>
public sealed class QuitMomentTests
{
    [Fact]
    public void QuittingWhileTheCoinsFlySavesTheWonLevelAndItsCoins()
    {
        var store = new InMemorySettingsStore();
        using var game = UiGames.Start(money: 1000, store: store);
        game.Play();
        game.Win();
        game.RunFrames(10);
        Assert.Equal("1000", game.Ui().VictoryWindow.CoinsCount.Text); // still on their way

        game.Host.Quit();
        Assert.Equal("""{"LevelIndex":1,"Money":1200}""", store.GetString(Constants.PLAYER_DATA));

        // The flight may finish in the frames before the window goes: nothing breaks.
        game.RunFrames(120);
        Assert.Empty(GameLog.Entries);
    }

    [Fact]
    public void QuittingUnderTheRewardedAdvertisementPaysNothingAndSavesTheWonLevel()
    {
        var store = new InMemorySettingsStore();
        using var game = UiGames.Start(money: 1000, store: store);
        game.AutoCloseAds = false;
        game.Play();
        game.Win();
        Assert.True(game.RunUntil(() => game.Ui().VictoryWindow.AdsButton.Node.ActiveInHierarchy && game.Sdk.IsRewardedAvailable(PelmorApp.AD_REWARDED), 300));
        game.Tap(game.Ui().VictoryWindow.AdsButton);
        Assert.True(game.RunUntil(() => game.Sdk.CurrentAd != null, 30));

        game.Host.Quit();
        game.RunFrames(60);

        Assert.Equal("""{"LevelIndex":1,"Money":1200}""", store.GetString(Constants.PLAYER_DATA));
        Assert.Equal(1200, game.Get<PlayerDataProvider>().Money);
        Assert.Empty(GameLog.Entries);
    }
}
