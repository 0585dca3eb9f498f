/*
 * Runs the start-up path from splash screen to loaded level, with the SDK ready after a delay,
 * with an SDK that is never ready, and with a full battlefield. `game.Host.Game` stays null until
 * the SDK is ready. The empty log at the end of each test shows that nothing failed quietly on the
 * way, so each test clears it first.
 */
using Wayfare.Core.Catalogue;
using Wayfare.Core.Composition;
using Wayfare.Core.Flags;
using Wayfare.Core.Flow;
using Wayfare.Platform.Log;
using Wayfare.Platform.Storage;

namespace Wayfare.Tests.Flow;

public sealed class StartupTests
{
    private static TestLevelBuilder TwoHouses() => new TestLevelBuilder().Human().Ai().House("human", 5).House("ai", 5);

    [Fact]
    public void StartUpWaitsForTheSdkThenLoadsTheStoredLevelInLoadedState()
    {
        GameLog.Clear();
        var store = new InMemorySettingsStore();
        store.SetString(Constants.PLAYER_DATA, "{\"LevelIndex\":4,\"Money\":20}");
        using var game = new TestGame(new TestGameOptions { Store = store, SdkInitDelaySeconds = 0.5f });
        // The catalogue must be filled before frames run. Its single level serves the stored index
        // 4, since 4 modulo 1 is slot 0, while `LevelIndex` keeps the 4.
        game.Get<LevelsContainer>().SetLevels([], [TwoHouses().Build()]);

        // At 60 frames a second, 20 frames are about 0.33 s, short of the SDK's 0.5 s.
        game.RunFrames(20);
        Assert.Null(game.Host.Game);

        game.RunUntilLoaded();
        Assert.Equal(4, game.Level.LevelIndex);
        Assert.Equal(LevelState.Loaded, game.Level.State.CurrentValue);
        Assert.Equal(ApplicationController.TARGET_FRAME_RATE, game.Host.Application.TargetFrameRate);
        Assert.False(game.Host.Application.MultiTouchEnabled);
        Assert.False(game.Host.Scenes.IsLoaded(SceneNames.Splash));
        Assert.Empty(GameLog.Entries);
    }

    [Fact]
    public void AnSdkThatNeverInitialisesKeepsTheSplashAndFocusLossSavesNothing()
    {
        GameLog.Clear();
        using var game = new TestGame(new TestGameOptions { SdkInitDelaySeconds = float.MaxValue });
        // Back key, focus loss and pause all arrive while no game exists, so their handlers must
        // cope with that and save nothing.
        game.Pointer.PressBack();
        game.RunFrames(300);
        game.Host.NotifyFocus(false);
        game.Host.NotifyPause(true);

        Assert.Null(game.Host.Game);
        Assert.True(game.Host.Scenes.IsLoaded(SceneNames.Splash));
        Assert.Equal(0, game.Store.SaveCount);
        Assert.Empty(GameLog.Entries);
    }

    [Fact]
    public void EveryServiceTheBattlefieldAsksForIsComposed()
    {
        GameLog.Clear();
        using var game = TestGame.Start(new TestLevelBuilder().Human().Ai().Neutral()
            .House("human", 10).House("ai", 10).House("neutral", 3).Tower("ai", 5).Build());
        game.Run(game.Game.StartLevel);
        // 600 frames, or 10 s, let the started level play with houses and a tower of several
        // owners before the restart, so services used only during play are exercised too.
        game.RunFrames(600);
        game.Run(game.Game.Restart);
        game.RunFrames(60);

        Assert.Equal(LevelState.Loaded, game.Level.State.CurrentValue);
        Assert.Empty(GameLog.Entries);
    }
}
