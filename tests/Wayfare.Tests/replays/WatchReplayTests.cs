/*
 * Plays a short duel to its end in a test game and then works the replay button of the window that
 * appears. Start() writes the duel into the temporary content folder, sets up the recorder and
 * starts the level; Win() makes the winning move, while a defeat comes from doing nothing. The
 * game and ReplayRunner both read the level from that folder, so it must last until Dispose().
 * xUnit creates a new instance for each case, so cases do not share it.
 */
using System.Numerics;
using Wayfare.Core.Ads;
using Wayfare.Core.Catalogue;
using Wayfare.Core.Flags;
using Wayfare.Core.Flow;
using Wayfare.Core.Progress;
using Wayfare.Core.Replays;
using Wayfare.Core.Scene;
using Wayfare.Game.Levels;
using Wayfare.Platform.Loop;
using Wayfare.Tests.UI;

namespace Wayfare.Tests.Replays;

/// <summary>
/// The victory and lose windows offer the replay of the level just played, and only when there is one to show;
/// watching it beside the game leaves the game, its progress and its analytics as they were.
/// </summary>
public sealed class WatchReplayTests : IDisposable
{
    // The two small duels both test projects play: in "won" one way from the strong house wins in a few seconds,
    // in "lost" the opponent overruns the human's one house.
    private static string Duel(string name) =>
        File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "levels", $"duel-{name}.json"));

    private readonly string content = Directory.CreateTempSubdirectory("wayfare-watch-").FullName;

    public void Dispose() => Directory.Delete(content, true);

    /// <summary>
    /// Both conditions are needed: the first row has a recording and a listener, and each of the
    /// others lacks one of them.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void The_button_shows_only_for_a_recorded_level_that_the_program_can_play_back(bool recording, bool watcher, bool shown)
    {
        using var game = Start(Duel("won"), recording);
        if (watcher)
        {
            // An empty handler is enough, since the button depends on somebody listening. It is
            // added before the win because the window opens then.
            game.Host.Recorder.WatchRequested += _ => { };
        }

        Win(game);
        Assert.Equal(shown, game.Ui().VictoryWindow.WatchReplayButton.Node.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("won", "Win")]
    [InlineData("lost", "Lose")]
    public void Watching_the_level_just_played_replays_it_and_changes_nothing_in_the_game(string level, string outcome)
    {
        using var game = Start(Duel(level), recording: true);
        Replay? requested = null;
        game.Host.Recorder.WatchRequested += r => requested = r;
        if (outcome == "Win")
        {
            Win(game);
        }
        else
        {
            // No move is made here; the opponent wins by itself within the limit of 7,200.
            Assert.True(game.RunUntil(() => game.Level.State.CurrentValue == LevelState.Lose, 60 * 120), "the level was not lost");
            game.RunFrames(2);
        }

        var ui = game.Ui();
        var button = outcome == "Win" ? ui.VictoryWindow.WatchReplayButton : ui.LoseWindow.WatchReplayButton;
        Assert.True(button.Node.ActiveInHierarchy, "no Watch replay button");
        // These values are taken after the level has ended and before the tap, so the comparisons
        // below measure only what watching changes.
        var progress = game.Store.GetString(Constants.PLAYER_DATA);
        var analytics = game.Sdk.Analytics.Lines.Count;
        var flags = ChangedConstants.Instance;
        var camera = CameraTransformMatrix.MainCamera;

        game.Tap(button);
        Assert.NotNull(requested);
        Assert.Same(game.Host.Recorder.Latest, requested);
        Assert.Equal(outcome, requested.Outcome);

        // What the window does: a second game plays the replay while this one waits, then goes.
        var running = HostContext.Current;
        var played = ReplayRunner.Play(requested, content);
        // Playing the replay runs a second game with a context of its own, so this game's context
        // is noted beforehand and entered again before the shared static values are compared.
        running.Enter();
        Assert.Equal(new ReplayOutcome(outcome, requested.FrameCount, requested.Battlefield), played);

        Assert.Same(flags, ChangedConstants.Instance);
        Assert.Same(camera, CameraTransformMatrix.MainCamera);
        Assert.Same(game.Sdk, PelmorApp.Sdk);
        // Lets the game run on, so that an effect arriving a few frames late would also be caught.
        game.RunFrames(30);
        Assert.Equal(progress, game.Store.GetString(Constants.PLAYER_DATA));
        Assert.Equal(analytics, game.Sdk.Analytics.Lines.Count);
        // The win moved progress from 0 to 1 before the replay; a replayed win that counted again
        // would give 2.
        Assert.Equal(outcome == "Win" ? 1 : 0, game.Get<PlayerDataProvider>().LevelIndex);
        Assert.True(button.Node.ActiveInHierarchy, "the window did not stay as it was");
    }

    private TestGame Start(string level, bool recording)
    {
        // The file has to exist before the game is created, because the game registers its levels
        // from this folder.
        var levels = Directory.CreateDirectory(Path.Combine(content, LevelResources.FOLDER)).FullName;
        File.WriteAllText(Path.Combine(levels, "LevelView 1" + LevelResources.EXTENSION), level);
        var game = new TestGame(new TestGameOptions
        {
            SimulateAds = false,
            ConfigureResources = r => LevelResources.Register(r, content),
        });
        // The recorder is set up before the start button is tapped, so the level is covered from
        // its beginning.
        game.Host.Recorder.Enabled = recording;
        game.Host.Recorder.Version = "test";
        game.Host.Recorder.ContentFolder = content;
        game.Get<LevelsContainer>().SetLevels([], [game.Resources.Load(LevelResources.PREFIX + "LevelView 1")!]);
        game.RunUntilLoaded();
        game.RunFrames(5);
        game.Tap(game.Ui().MainWindow.StartButton);
        game.RunFrames(5);
        return game;
    }

    private static void Win(TestGame game)
    {
        // The drag must begin at the strong house and end at the opponent's, so these points have
        // to agree with the layout of the "won" duel.
        game.Drag(new Vector3(0f, 0f, -5f), new Vector3(0f, 0f, 5f));
        Assert.True(game.RunUntil(() => game.Level.State.CurrentValue == LevelState.Win, 60 * 60), "the level was not won");
        // Gives the window time to react to the new state before a test looks at it.
        game.RunFrames(2);
    }
}
