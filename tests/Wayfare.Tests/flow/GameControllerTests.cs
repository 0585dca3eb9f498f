/*
 * Drives the game controller through a small level: winning, losing, restarting, saving, and the
 * pacing of the interstitial ads shown on captures. The tests change house owners directly instead
 * of fighting, then step frames until the level notices. Time passes only through those frames, so
 * waits are written as frame counts. The simulated ad stays open until a test closes it, which
 * lets a test act while it is showing.
 */
using R3;
using Wayfare.Core.Ads;
using Wayfare.Core.Flags;
using Wayfare.Core.Flow;
using Wayfare.Core.Progress;
using Wayfare.Platform.Reactive;
using Wayfare.Platform.Storage;

namespace Wayfare.Tests.Flow;

public sealed class GameControllerTests
{
    /// <summary>
    /// Frames in one second of game time.
    /// </summary>
    private const int SECOND = 60;

    /// <summary>
    /// The order matters: house 0 and player 0 are the human's, houses 1 and 2 and player 1 the
    /// opponent's. Capturing houses 1 and 2 therefore wins, and giving away house 0 loses.
    /// </summary>
    private static TestLevelBuilder ThreeHouses() =>
        new TestLevelBuilder().Human("h").Ai("a").House("h", 5).House("a", 5).House("a", 5);

    private static TestGame Start(InMemorySettingsStore? store = null, string? remote = null) =>
        TestGame.Start(ThreeHouses().Build(), new TestGameOptions { Store = store, RemoteConfig = remote });

    private static void Capture(TestGame game, int house) =>
        TestLevelBuilder.SetOwner(game.Level.Houses[house], game.Level.Players[0]);

    [Fact]
    public void AWinAdvancesTheIndexOnceAndLoadNextLevelLoadsIt()
    {
        using var game = Start();
        game.Run(game.Game.StartLevel);
        Capture(game, 1);
        Capture(game, 2);
        Assert.True(game.RunUntil(() => game.Level.State.CurrentValue == LevelState.Win, SECOND));
        // The level stays won for ten more frames; an index advanced per frame instead of once
        // would show here.
        game.RunFrames(10);
        Assert.Equal(1, game.Get<PlayerDataProvider>().LevelIndex);

        // Kept because game.Level returns the new level after loading, and the old one must be
        // found disposed.
        var won = game.Level;
        game.Run(game.Game.LoadNextLevel);
        Assert.True(won.IsDisposed);
        Assert.Equal(1, game.Level.LevelIndex);
        Assert.Equal(LevelState.Loaded, game.Level.State.CurrentValue);
    }

    [Fact]
    public void RestartAfterALossLoadsTheSameIndex()
    {
        var store = new InMemorySettingsStore();
        // Written before the game starts, so that it loads index 2; a restart that fell back to
        // the first level would then be noticed.
        store.SetString(Constants.PLAYER_DATA, "{\"LevelIndex\":2,\"Money\":0}");
        using var game = Start(store);
        game.Run(game.Game.StartLevel);
        TestLevelBuilder.SetOwner(game.Level.Houses[0], game.Level.Players[1]);
        Assert.True(game.RunUntil(() => game.Level.State.CurrentValue == LevelState.Lose, SECOND));

        game.Run(game.Game.Restart);
        Assert.Equal(2, game.Level.LevelIndex);
    }

    [Fact]
    public void StartLevelReportsTheLevelNumberAndStarts()
    {
        using var game = Start();
        game.Run(game.Game.StartLevel);
        Assert.Equal(LevelState.Started, game.Level.State.CurrentValue);
        Assert.Contains("\"event\":\"level_started\",\"level\":1", Assert.Single(game.Sdk.Analytics.Lines));
    }

    [Fact]
    public void TheWinAndItsCoinsAreSavedAtOnceAndFocusLossPauseAndQuitSaveAgain()
    {
        using var game = Start();
        Capture(game, 1);
        Capture(game, 2);
        Assert.True(game.RunUntil(() => game.Level.State.CurrentValue == LevelState.Win, SECOND));
        // Only the beginning is compared, as the coins are paid a little later, when the window
        // opens.
        Assert.StartsWith("{\"LevelIndex\":1,", game.Store.GetString(Constants.PLAYER_DATA), StringComparison.Ordinal);

        // The victory window paid the level's 200 coins when it opened, and saved them.
        game.RunFrames(2);
        Assert.Equal("{\"LevelIndex\":1,\"Money\":200}", game.Store.GetString(Constants.PLAYER_DATA));
        var saves = game.Store.SaveCount;
        // One save for the win and one for the coins.
        Assert.Equal(2, saves);

        // Gaining focus and resuming must not save; the three calls below, losing focus, pausing
        // and quitting, save once each.
        game.Host.NotifyFocus(true);
        game.Host.NotifyPause(false);
        Assert.Equal(saves, game.Store.SaveCount);

        game.Host.NotifyFocus(false);
        game.Host.NotifyPause(true);
        game.Host.Quit();
        Assert.Equal(saves + 3, game.Store.SaveCount);
    }

    [Fact]
    public void CaptureInterstitialsAreSpacedByFiveRealSecondsEvenAtTimeScaleZero()
    {
        using var game = Start();
        game.Run(game.Game.ShowInterOnCapture);
        game.RunFrames(1);
        var first = game.Sdk.CurrentAd;
        Assert.Equal(PelmorApp.AD_INTERSTITIAL_TAKEOVER, first?.Place);

        // A second capture while the first is open shows nothing.
        game.Run(game.Game.ShowInterOnCapture);
        first!.Close();
        game.RunFrames(1);
        Assert.Null(game.Sdk.CurrentAd);

        // Stops game time, so the wait can end only if it is measured in real time.
        game.Loop.Time.TimeScale = 0f;
        // With the frame after the close this makes 296 of the 300 frames, just too early; the ten
        // frames below bring it to 306.
        game.RunFrames((5 * SECOND) - 5);
        game.Run(game.Game.ShowInterOnCapture);
        Assert.Null(game.Sdk.CurrentAd);

        game.RunFrames(10);
        game.Run(game.Game.ShowInterOnCapture);
        Assert.NotNull(game.Sdk.CurrentAd);
        Assert.Equal(2, game.Sdk.ShownPlaces.Count);
    }

    [Fact]
    public void NoCaptureInterstitialWhileDraggingOrWhenTheHumanOwnsEveryHouse()
    {
        using var game = Start();
        // A drag refuses the ad but leaves the sequence armed, so CanShowInter stays true; owning
        // every house turns it false.
        ChangedConstants.Instance.IsTouch = true;
        game.Run(game.Game.ShowInterOnCapture);
        Assert.Null(game.Sdk.CurrentAd);
        Assert.True(game.Game.CanShowInter);

        ChangedConstants.Instance.IsTouch = false;
        Capture(game, 1);
        Capture(game, 2);
        game.Run(game.Game.ShowInterOnCapture);
        Assert.Null(game.Sdk.CurrentAd);
        Assert.False(game.Game.CanShowInter);
    }

    [Fact]
    public void AVictoryDisarmsCaptureInterstitialsUntilTheNextLevel()
    {
        using var game = Start();
        game.Run(game.Game.ShowInterOnCapture);
        game.Sdk.CurrentAd!.Close();
        Capture(game, 1);
        Capture(game, 2);
        Assert.True(game.RunUntil(() => game.Level.State.CurrentValue == LevelState.Win, SECOND));
        // Twice the five-second spacing, so a re-arm still pending from the closed ad would have
        // come through by now.
        game.RunFrames(10 * SECOND);
        Assert.False(game.Game.CanShowInter);

        game.Run(game.Game.LoadNextLevel);
        Assert.True(game.Game.CanShowInter);
    }

    [Fact]
    public void QuittingWhileTheCaptureInterstitialIsOpenEndsTheSequence()
    {
        using var game = Start();
        game.Run(game.Game.ShowInterOnCapture);
        var ad = game.Sdk.CurrentAd!;
        // Quitting comes before the close on purpose: the sequence is still waiting for the ad and
        // must not go on when it closes.
        game.Host.Quit();
        ad.Close();
        game.RunFrames(10 * SECOND);

        // The re-arm after the close never ran.
        Assert.False(game.Game.CanShowInter);
    }

    [Fact]
    public void WithoutAvailableAdsTheCaptureSequenceRearmsAfterFiveSeconds()
    {
        using var game = TestGame.Start(ThreeHouses().Build(), new TestGameOptions { SimulateAds = false });
        game.Run(game.Game.ShowInterOnCapture);
        Assert.False(game.Game.CanShowInter);
        // Five seconds are 300 frames; the two extra leave room for the sequence to resume.
        game.RunFrames((5 * SECOND) + 2);
        Assert.True(game.Game.CanShowInter);
        Assert.Empty(game.Sdk.ShownPlaces);
    }

    [Fact]
    public void ObserversOfLevelSeeOnlyTheNewLevelPerFrame()
    {
        using var game = Start();
        var seen = new List<ILevelInfo?>();
        using var watch = game.Game.Level.ObservePerFrame(game.Loop.Frames).Subscribe(seen.Add);
        var old = game.Level;
        game.Run(game.Game.Restart);
        game.RunFrames(2);
        // One entry for the level present when watching began and one for its replacement: an
        // empty moment between the two must not be reported.
        Assert.Equal(2, seen.Count);
        Assert.Same(old, seen[0]);
        Assert.Same(game.Level, seen[1]);
    }
}
