/*
 * Plays whole battles from start to end: one set up in code, one parsed from the level file
 * format, and one driven by random actions for ten minutes of game time. The first two draw ways
 * by hand once the level has started, then run until the human wins, and compare the frame of the
 * capture with the frame of the win. The random run has no expected outcome; it checks the
 * invariants after every step. Opponents are scripted or delayed for an hour, so the ways come
 * from the test itself.
 */
using Wayfare.Core.Flow;
using Wayfare.Game.Houses;
using Wayfare.Game.Levels;
using Wayfare.Game.Player;
using Wayfare.Game.Ways;
using Wayfare.Platform.Log;
using Wayfare.Game.Warriors;
using Wayfare.Platform.Random;

namespace Wayfare.Tests.Battle;

public sealed class PlayOutTests
{
    [Fact]
    public void Two_owners_ways_meet_warriors_fight_a_house_is_captured_and_the_level_is_won()
    {
        using var scene = BattleScene.Start(new BattleLevel().Human()
            .Player("red", static () => new ScriptedOpponent(), BattleLevel.AiColor)
            .House("h1", "human", 25, -4f).House("h2", "human", 20, -4f, 4f).House("r1", "red", 15, 4f));
        var invariants = new PlayoutInvariants(scene.Game);
        var h1 = scene.House("h1");
        var r1 = scene.House("r1");
        scene.StartLevel();

        // The second Connect finds this way through r1 and calls CreateWay on it in the other
        // direction. One way then carries both streams, which is what makes the warriors meet.
        var contested = scene.Connect(r1, h1);
        Assert.Same(contested, scene.Connect(h1, r1));
        scene.Connect(scene.House("h2"), r1);
        Assert.True(contested.IsForwardSpawning && contested.IsReverseSpawning);

        // A set, because a fallen warrior may be seen on several frames. Instances are pooled, so
        // one that falls twice still counts once and the total is a lower bound.
        var fought = new HashSet<WarriorBase>();
        // -1 means not captured yet. It is set once, so a later change of owner cannot move it,
        // and it also ends the collecting of fallen warriors.
        var capturedAt = -1;
        // The condition also does the watching: each evaluation checks the invariants and records
        // deaths and the capture before it tests for the win. The limit of 60 * 120 frames is two
        // minutes.
        var won = scene.Game.RunUntil(() =>
        {
            invariants.Check();
            foreach (var w in scene.Warriors.ActiveItems)
            {
                if (w.HitPoints <= 0 && capturedAt < 0)
                {
                    fought.Add(w);
                }
            }

            if (capturedAt < 0 && r1.Owner.CurrentValue == scene.Human)
            {
                capturedAt = scene.Loop.Time.FrameCount;
            }

            return scene.Level.State.CurrentValue == LevelState.Win;
        }, 60 * 120);

        Assert.True(won, $"no win; r1 at level {r1.HouseLevel.CurrentValue} owned by {r1.Owner.CurrentValue.Name}");
        Assert.True(fought.Count >= 2, $"only {fought.Count} warriors fell in fights");
        Assert.True(capturedAt > 0);
        // The win follows the capture by about half a second, 30 frames at 60 per second, and not
        // on the same frame.
        Assert.InRange(scene.Loop.Time.FrameCount - capturedAt, 29, 33);
        invariants.Check();
    }

    /// <summary>Two owners in the level file format; the opponent's behaviour waits for an hour, so only the test draws ways.</summary>
    private const string LEVEL_FILE =
        """
        {
          "format": 1,
          "players": [
            { "id": "human", "kind": "Player", "color": "#2F80ED" },
            { "id": "red", "kind": "AI", "color": "#EB5757", "actionDelay": 3600, "reactionDelayMin": 3600, "reactionDelayMax": 3600,
              "presetBehaviors": [ { "kind": "Delay", "delay": 3600 } ] }
          ],
          "houses": [
            { "id": "h1", "owner": "human", "position": [-4, 0], "startLevel": 25, "maxLevel": 50 },
            { "id": "h2", "owner": "human", "position": [-4, 4], "startLevel": 20, "maxLevel": 50 },
            { "id": "r1", "owner": "red", "position": [4, 0], "startLevel": 15, "maxLevel": 50 }
          ]
        }
        """;

    [Fact]
    public void A_level_file_with_two_owners_and_scripted_ways_plays_out_to_a_capture_and_a_win()
    {
        // The log is static and this test does not go through BattleScene.Start, which would clear
        // it. Without this, entries from an earlier test could fail the check for an empty log at
        // the end.
        GameLog.Clear();
        var template = new LevelTemplate("battle", LevelReader.Parse("battle.json", LEVEL_FILE));
        using var game = TestGame.Start(template);
        // The same two frames that BattleScene.Start runs, so that the buildings are bound to the
        // level before they are looked up.
        game.RunFrames(2);
        var level = game.Level;
        House Find(string id) => level.Houses.First(h => h.Name == id);
        var (h1, h2, r1) = (Find("h1"), Find("h2"), Find("r1"));
        var ways = game.Get<WayBase.Pool>();
        game.Run(game.Game.StartLevel);
        game.RunFrames(1);

        var contested = ways.Spawn(r1.Owner.CurrentValue.AnotherColor);
        // Both directions are created on the same instance, as Connect would do, so the two
        // streams share one path.
        contested.CreateWay(r1, h1);
        contested.CreateWay(h1, r1);
        ways.Spawn(h2.Owner.CurrentValue.AnotherColor).CreateWay(h2, r1);
        var human = h1.Owner.CurrentValue;
        var capturedAt = -1;
        Assert.True(game.RunUntil(() =>
        {
            if (capturedAt < 0 && r1.Owner.CurrentValue == human)
            {
                capturedAt = game.Loop.Time.FrameCount;
            }

            return level.State.CurrentValue == LevelState.Win;
        }, 60 * 120));
        Assert.InRange(game.Loop.Time.FrameCount - capturedAt, 29, 33);
        // A capture must also move the house into the new owner's list, not just change its Owner
        // value.
        Assert.Contains(r1, human.Houses);
        Assert.Empty(GameLog.Entries);
    }

    [SpreadTheory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Ten_minutes_of_random_ways_keep_every_invariant(int seed)
    {
        using var scene = BattleScene.Start(new BattleLevel().Human()
            .Player("red", static () => new ScriptedOpponent(), BattleLevel.AiColor)
            .Player("green", static () => new ScriptedOpponent(), BattleLevel.SecondAiColor)
            .Neutral()
            .House("h1", "human", 12, -3f, configure: SlowGrowth).House("h2", "human", 8, -3f, 2.5f, configure: SlowGrowth)
            .House("r1", "red", 12, 3f, configure: SlowGrowth)
            .House("r2", "red", 8, 3f, 2.5f, configure: h => { SlowGrowth(h); h.SpawnedWarrior = WarriorType.Attack; })
            .House("g1", "green", 12, 0f, 5f, configure: h => { SlowGrowth(h); h.SpawnedWarrior = WarriorType.Defense; })
            .House("n1", "neutral", 10, 0f).House("n2", "neutral", 3, 0f, -2.5f)
            .House("n3", "neutral", 40, -1.5f, 6f, configure: h => h.MaxLevel = 45), seed: seed);
        var invariants = new PlayoutInvariants(scene.Game);
        // Separate from the generator the scene receives, which gets the plain seed. The choices
        // made here do not use up the game's random numbers, and both sequences repeat for a given
        // seed.
        var random = new GameRandom(seed * 7919);
        var houses = scene.Level.Houses;
        scene.StartLevel();

        // Frames of 1/30 s keep the run short; movement and contacts still advance in fixed steps of 0.02 s.
        for (var frame = 0; frame < 30 * 600; frame++)
        {
            // An action every eighth frame is 3.75 per simulated second, or 2,250 attempts over
            // the 18,000 frames.
            if (frame % 8 == 0)
            {
                Act(scene, houses, random);
            }

            scene.Loop.Step(1f / 30f);
            invariants.Check();
        }

        // Guards against an empty run: if no ways or warriors had appeared, the invariants would
        // hold without having tested anything.
        Assert.True(scene.Ways.NumCreated >= 5);
        Assert.True(scene.Warriors.NumCreated >= 10);
    }

    // Full houses forward every reinforcement, so warriors can circle between them for good (legal, but a crowd
    // that makes the run slow); a steady spawn interval and slow growth keep the crowd small.
    private static void SlowGrowth(House house)
    {
        house.DefaultGrowLevelTime = 10f;
        house.SpawnWarriorSpeed = 0f;
    }

    private static void Act(BattleScene scene, House[] houses, GameRandom random)
    {
        // One roll picks the action: below 0.6 a house tries to draw a way, from 0.6 up to 0.8 the
        // human erases one, otherwise a house drops one of its own. An action whose conditions
        // fail is skipped, not rolled again.
        var roll = random.Value();
        if (roll < 0.6f)
        {
            var from = houses[random.Index(houses.Length)];
            var to = houses[random.Index(houses.Length)];
            // Unlike Connect, this respects the number of free ways, which can be negative after a
            // level loss. The last test matters because adding a way that a house already has
            // throws.
            if (from == to || from.Owner.CurrentValue.PlayerType == PlayerType.Neutral || from.FreeWaysCount.CurrentValue <= 0 || from.GetWayWith(to) != null)
            {
                return;
            }

            // The existing way between the two (reversal or opposing direction), else a fresh one.
            var way = to.GetWayWith(from) ?? scene.Ways.Spawn(from.Owner.CurrentValue.AnotherColor);
            way.CreateWay(from, to);
        }
        else if (roll < 0.8f)
        {
            var ways = scene.Ways.ActiveItems;
            if (ways.Count > 0)
            {
                var way = ways[random.Index(ways.Count)];
                // The way is picked from all active ones, so it may belong only to other owners;
                // the human erases it only if this check passes.
                if (way.CheckWayPlayers(scene.Human))
                {
                    way.DestroyWayByPlayer(scene.Human);
                }
            }
        }
        else
        {
            var house = houses[random.Index(houses.Length)];
            // Index needs at least one way to choose from, so a house without ways does nothing
            // this turn.
            if (house.AddedWays.Count > 0)
            {
                house.AddedWays[random.Index(house.AddedWays.Count)].DestroyWayFrom(house);
            }
        }
    }

}
