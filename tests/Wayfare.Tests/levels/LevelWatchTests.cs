/*
 * Drives LevelWatch against a real level file in a temporary folder while a TestGame plays that
 * level. A test rewrites the file, steps watch and game together for a number of frames, and then
 * checks whether the level was replaced or refused. The file has to exist before Start, since the
 * game loads it and the watch looks at the same folder.
 */
using Wayfare.Core.Flow;
using Wayfare.Game.Levels;
using Wayfare.Platform.Rendering;
using Wayfare.Platform.UI;
using Wayfare.Tests.UI;
using static Wayfare.Tests.Levels.LevelJson;

namespace Wayfare.Tests.Levels;

/// <summary>The author's watch: a changed level file replaces the level once it settles; a refused one shows why.</summary>
public sealed class LevelWatchTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the random name gives every case its own
    /// folder, and Dispose removes it.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "wayfare-watch-" + Guid.NewGuid().ToString("N"));
    private readonly string file;
    private DateTime written = new(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public LevelWatchTests()
    {
        Directory.CreateDirectory(Path.Combine(folder, LevelResources.FOLDER));
        file = Path.Combine(folder, LevelResources.FOLDER, "Watched.json");
        Write(Level());
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // Each write gets its own time stamp, so the watch sees it even within the file system's clock resolution.
    private void Write(string json)
    {
        File.WriteAllText(file, json);
        written = written.AddSeconds(1);
        File.SetLastWriteTimeUtc(file, written);
    }

    /// <summary>
    /// The caller has to dispose the game. The 30 frames let both settle before a test changes the
    /// file.
    /// </summary>
    private (TestGame Game, LevelWatch Watch) Start()
    {
        var game = TestGame.Start(LevelResources.PREFIX + "Watched", new TestGameOptions { ConfigureResources = r => LevelResources.Register(r, folder) });
        var watch = new LevelWatch(game.Host, folder);
        Run(game, watch, 30);
        return (game, watch);
    }

    private static void Run(TestGame game, LevelWatch watch, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            watch.Tick();
            game.Step();
        }
    }

    [Fact]
    public void A_changed_file_replaces_the_level_once_it_has_settled_and_play_and_camera_go_on()
    {
        var (game, watch) = Start();
        using var _ = game;
        // Play is started before the change, so that the Started state checked later shows it was
        // carried over to the new level.
        game.Run(game.Game.StartLevel);
        var old = game.Level;
        var camera = old.View.Node.GetComponentInChildren<Camera>()!.Node.Position;

        Write(Level(houses: HOME + "," + ENEMY.Replace("\"startLevel\": 10", "\"startLevel\": 33", StringComparison.Ordinal)));
        // Counts 60 frames to a second, so a debounce of 0.5 would mean 30 frames. At that point
        // the old level must still be in place.
        Run(game, watch, (int)(60 * LevelWatch.DEBOUNCE));
        Assert.Same(old, game.Level);

        Run(game, watch, 60);
        // One write must lead to exactly one reload, even with frames to spare.
        Assert.Equal(1, watch.Reloads);
        Assert.True(old.IsDisposed);
        Assert.Equal(33, game.Level.Houses[1].HouseLevel.CurrentValue);
        Assert.Equal(LevelState.Started, game.Level.State.CurrentValue);
        Assert.Equal(camera, game.Level.View.Node.GetComponentInChildren<Camera>()!.Node.Position);
        Assert.Null(watch.Refusal);
    }

    /// <summary>
    /// The first file is stopped by the reader for an unknown field, the second reads well but is
    /// stopped by the linter; both must reach Refusal the same way.
    /// </summary>
    [Theory]
    [InlineData("""{ "id": "home", "owner": "human", "position": [0, -6], "maxLevel": 50, "colour": 1 }""", "Watched.json: houses[0]: colour: is not a field of this element")]
    [InlineData("""{ "id": "home", "owner": "human", "position": [0, 5], "maxLevel": 50 }""", "Watched.json: house \"home\": position: stands 1.00 from house \"enemy\"")]
    public void A_refused_file_leaves_the_level_and_shows_the_message_until_it_is_fixed(string home, string message)
    {
        var (game, watch) = Start();
        using var _ = game;
        var old = game.Level;

        Write(Level(houses: home + "," + ENEMY));
        Run(game, watch, 90);
        Assert.Same(old, game.Level);
        Assert.StartsWith(message, watch.Refusal, StringComparison.Ordinal);
        var banner = game.Ui().PopupsCanvas.Find("NoticeBanner")!;
        Assert.True(banner.ActiveSelf);
        Assert.Contains("Watched.json:", banner.Find("Text")!.GetComponent<UiText>()!.Text, StringComparison.Ordinal);

        // This is the same text the game started with, but its newer time stamp still counts as a
        // change, so a fresh level is expected.
        Write(Level());
        Run(game, watch, 90);
        Assert.NotSame(old, game.Level);
        Assert.Null(watch.Refusal);
        // The banner may stay up for the reloaded note, so the test waits that time plus 30 frames
        // before expecting it hidden.
        Run(game, watch, (int)(60 * LevelWatch.RELOADED_NOTE) + 30);
        Assert.False(banner.ActiveSelf);
    }
}
