/*
 * Exercises how a level reaches its outcome, and how it starts, pauses and is disposed, inside a
 * whole test game that is run frame by frame. A test starts a game from a built template, changes
 * owners through `TestLevelBuilder.SetOwner` and then runs frames, because the outcome appears
 * only about half a second of game time after the change that decides it. In the "ha" level the
 * tests rely on order: `Players[0]` is the human and owns `Houses[0]`, `Players[1]` is the
 * computer and owns `Houses[1]`.
 */
using R3;
using Wayfare.Core.Flags;
using Wayfare.Core.Flow;
using Wayfare.Game.Player;
using Wayfare.Game.Ways;
using Wayfare.Platform.Scene;
using Wayfare.Platform.Storage;

namespace Wayfare.Tests.Flow;

public sealed class LevelControllerTests
{
    // 0.5 s of 1/60 s frames, counted from the frame after the deciding change.
    private const int OUTCOME_FRAMES = 30;

    /// <summary>A level from a compact description: h = human, a = computer, n = neutral; houses then "|" then towers.</summary>
    private static ITemplate Level(string description)
    {
        // All three owners are declared whichever letters follow, and each letter is then used as
        // an owner name. "hh|a" gives two human houses and one enemy tower; "|h" has an empty
        // first part, so it gives a tower and no houses.
        var builder = new TestLevelBuilder().Human("h").Ai("a").Neutral("n");
        var parts = description.Split('|');
        foreach (var c in parts[0])
        {
            builder.House(c.ToString());
        }

        if (parts.Length > 1)
        {
            foreach (var c in parts[1])
            {
                builder.Tower(c.ToString());
            }
        }

        return builder.Build();
    }

    [Theory]
    [InlineData("hh", LevelState.Win)] // no towers: every house is enough, even before the start
    [InlineData("hh|h", LevelState.Win)]
    [InlineData("hh|a", LevelState.Loaded)] // an enemy tower blocks the win
    [InlineData("hh|n", LevelState.Loaded)]
    [InlineData("ha", LevelState.Loaded)]
    [InlineData("hn", LevelState.Loaded)] // neutral houses must be captured
    [InlineData("aa|h", LevelState.Lose)] // towers do not count for losing
    [InlineData("an", LevelState.Lose)]
    [InlineData("|h", LevelState.Win)] // no houses at all satisfies the win first
    public void OutcomeOfTheInitialOwners(string description, LevelState expected)
    {
        using var game = TestGame.Start(Level(description));
        // 28 frames fall short of the 30 that the decision needs, so each row must still be Loaded
        // here. Four more make 32, just past the wait, which pins its length from both sides.
        game.RunFrames(OUTCOME_FRAMES - 2);
        Assert.Equal(LevelState.Loaded, game.Level.State.CurrentValue);

        game.RunFrames(4);
        Assert.Equal(expected, game.Level.State.CurrentValue);
    }

    [Fact]
    public void CollectsActiveOwnersWithoutTheNeutralAndActiveBuildingsInSceneOrder()
    {
        // The numbers 1 to 4 are building levels that mark the scene order. `Houses` must give 1,
        // 2, 4 because 3 belongs to the tower, and the neutral house stays in the list although
        // its owner is left out of `Players`.
        using var game = TestGame.Start(new TestLevelBuilder().Human("h").Neutral("n").Ai("a").House("h", 1).House("n", 2).Tower("a", 3).House("a", 4).Build());
        var level = game.Level;
        Assert.Equal([PlayerType.Player, PlayerType.AI], level.Players.Select(p => p.PlayerType));
        Assert.Equal([1, 2, 4], level.Houses.Select(h => h.HouseLevel.CurrentValue));
        Assert.Single(level.Towers);
        Assert.Same(level, game.Game.Level.CurrentValue);
        Assert.Equal(level.Houses, level.View.AllHouses);
    }

    [Fact]
    public void TheOutcomeWaitRunsInGameTimeAndStopsAtTimeScaleZero()
    {
        using var game = TestGame.Start(Level("ha"));
        var level = game.Level;
        game.Run(game.Game.StartLevel);
        // The frames go on while game time stands still: 600 frames would be 10 s at normal scale,
        // far beyond the half second, so a wait counted in frames or real time would fail here.
        game.Loop.Time.TimeScale = 0f;
        TestLevelBuilder.SetOwner(level.Houses[1], level.Players[0]);
        game.RunFrames(600);
        Assert.Equal(LevelState.Started, level.State.CurrentValue);

        game.Loop.Time.TimeScale = 1f;
        game.RunFrames(OUTCOME_FRAMES + 2);
        Assert.Equal(LevelState.Win, level.State.CurrentValue);
    }

    [Fact]
    public void AnOwnerChangeUndoneWithinOneFrameIsNotSeen()
    {
        using var game = TestGame.Start(Level("ha"));
        var level = game.Level;
        var human = level.Players[0];
        var ai = level.Players[1];
        // Both changes happen before a frame runs, so a look at the owners once per frame finds
        // the computer still holding the house. The 120 frames give a wrongly started wait ample
        // time to end, and the lone capture afterwards shows that the level still reacts.
        TestLevelBuilder.SetOwner(level.Houses[1], human);
        TestLevelBuilder.SetOwner(level.Houses[1], ai);
        game.RunFrames(120);
        Assert.Equal(LevelState.Loaded, level.State.CurrentValue);

        TestLevelBuilder.SetOwner(level.Houses[1], human);
        game.RunFrames(OUTCOME_FRAMES + 2);
        Assert.Equal(LevelState.Win, level.State.CurrentValue);
    }

    [Fact]
    public void AWinThatIsFollowedByTheLossOfEveryHouseEndsInLoseAfterWin()
    {
        using var game = TestGame.Start(Level("ha"));
        var level = game.Level;
        var states = new List<LevelState>();
        // Subscribing delivers the current value at once, which is why the expected list begins
        // with Loaded.
        using var watch = level.State.Subscribe(states.Add);
        TestLevelBuilder.SetOwner(level.Houses[1], level.Players[0]);
        game.RunFrames(5);
        // Five frames into the wait for the win, both houses go to the computer. The win is not
        // withdrawn: it arrives near frame 30, and the loss, timed from its own change, near frame
        // 35. Both fall within the 45 frames run in total.
        TestLevelBuilder.SetOwner(level.Houses[0], level.Players[1]);
        TestLevelBuilder.SetOwner(level.Houses[1], level.Players[1]);
        game.RunFrames(OUTCOME_FRAMES + 10);

        Assert.Equal([LevelState.Loaded, LevelState.Win, LevelState.Lose], states);
    }

    /// <summary>
    /// Pausing stores the state it replaces and resuming puts it back. In
    /// "start,pause,pause,resume" the second pause stores Paused in place of Started, so the level
    /// stays Paused. A resume without an earlier pause leaves Loaded untouched.
    /// </summary>
    [Theory]
    [InlineData("resume", LevelState.Loaded)]
    [InlineData("start,pause,resume", LevelState.Started)]
    [InlineData("start,pause,pause,resume", LevelState.Paused)]
    [InlineData("pause,start", LevelState.Started)]
    public void PauseRemembersTheStateItReplaced(string operations, LevelState expected)
    {
        using var game = TestGame.Start(Level("ha"));
        var level = game.Level;
        foreach (var op in operations.Split(','))
        {
            switch (op)
            {
                case "pause": level.PauseLevel(); break;
                case "resume": level.ResumeLevel(); break;
                case "start": level.StartLevel(); break;
            }
        }

        Assert.Equal(expected, level.State.CurrentValue);
    }

    [Fact]
    public void DisposeResetsEveryWayDestroysTheLevelAndRunsOnce()
    {
        using var game = TestGame.Start(Level("hha"));
        var level = game.Level;
        // The ways are attached under the node with the pool's group name, not under the level's
        // own node, so destroying the level's view alone would leave them active.
        var group = game.World.CreateNode(WayBase.Pool.GROUP_NAME);
        var ways = new[] { new WayBase(), new WayBase() };
        foreach (var way in ways)
        {
            game.World.CreateNode("way", group).AddComponent(way);
        }

        level.Dispose();
        level.Dispose();
        game.RunFrames(1);

        Assert.True(level.IsDisposed);
        Assert.True(level.View.Node.IsDestroyed);
        Assert.All(group.Children, n => Assert.False(n.ActiveSelf));
        Assert.Null(game.World.Find("TestLevel"));
    }

    [Fact]
    public void APendingWinHasNoEffectAfterDispose()
    {
        using var game = TestGame.Start(Level("hh"));
        var level = game.Level;
        level.Dispose();
        // The human owns both houses, so without the disposal a win would come at about frame 30;
        // 35 frames leave room for it.
        game.RunFrames(OUTCOME_FRAMES + 5);
        Assert.Equal(LevelState.Loaded, level.State.CurrentValue);
    }

    [Theory]
    [InlineData(3u, 0, false)]
    [InlineData(3u, 2, false)]
    [InlineData(3u, 3, true)]
    [InlineData(0u, 0, true)]
    [InlineData(uint.MaxValue, 1_000_000, false)]
    public void BannerRule(uint showRateUsAfterLevel, int levelIndex, bool bannerShown)
    {
        var store = new InMemorySettingsStore();
        // The stored index and the remote value are both handed over before the game starts. The
        // banner shows once the index is at least the value: for 3, index 2 hides it and index 3
        // shows it. 4294967295 lies beyond the largest int, 2147483647, so it keeps the banner
        // hidden.
        store.SetString(Constants.PLAYER_DATA, $"{{\"LevelIndex\":{levelIndex}}}");
        using var game = TestGame.Start(Level("ha"), new TestGameOptions
        {
            Store = store,
            RemoteConfig = $"{{\"show_rateus_after_level\":{showRateUsAfterLevel}}}",
        });
        Assert.Equal(bannerShown, game.Sdk.BannerVisible);
    }

    [Fact]
    public void CapturingTheLastEnemyTowerWins()
    {
        using var game = TestGame.Start(Level("h|a"));
        var level = game.Level;
        // A full wait passes first, so the later win can only come from the tower's change of
        // owner and not from the house held since the start.
        game.RunFrames(OUTCOME_FRAMES + 2);
        Assert.Equal(LevelState.Loaded, level.State.CurrentValue);

        TestLevelBuilder.SetOwner(level.Towers[0], level.Players[0]);
        game.RunFrames(OUTCOME_FRAMES + 2);
        Assert.Equal(LevelState.Win, level.State.CurrentValue);
    }
}
