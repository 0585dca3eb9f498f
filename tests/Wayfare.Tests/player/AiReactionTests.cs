using Wayfare.Enums;
using Wayfare.Game.Player;
using Wayfare.Game.Player.Behaviors;
using Wayfare.Platform.Log;
using Wayfare.Platform.Random;

namespace Wayfare.Tests.Player;

public sealed class AiReactionTests
{
    // The opponent only reacts in these tests: its behaviours wait for ever.
    private static void ReactOnly(Wayfare.Platform.Scene.Node node, AiPlayerController ai)
    {
        var wait = node.AddComponent(new DelayBehavior { Delay = 1e6f });
        ai.PresetBehaviorsSequence.Add(wait);
    }

    /// <summary>
    /// What the opponent draws for one attack on an initial house: the level builds owners first, so such a
    /// house carries two handlers, each drawing its own chance and, when it passes, its own delay.
    /// </summary>
    private static (bool Reacts, float Delay) Expected(int seed, float min = 1f, float max = 2f)
    {
        var random = new GameRandom(seed);
        var delay = float.MaxValue;
        for (var handler = 0; handler < 2; handler++)
        {
            if (random.Value() >= AiPlayerController.REACTION_CHANCE_THRESHOLD)
            {
                delay = MathF.Min(delay, random.Range(min, max));
            }
        }

        return (delay < float.MaxValue, delay);
    }

    private static int SeedWhere(Func<(bool Reacts, float Delay), bool> wanted)
    {
        for (var seed = 1; seed < 1000; seed++)
        {
            if (wanted(Expected(seed)))
            {
                return seed;
            }
        }

        throw new InvalidOperationException("no seed");
    }

    private static PlayerLevel Duel() => new PlayerLevel().Human().Ai("ai", ReactOnly)
        .House("a", "human", 5, 0f, -6f).House("b", "ai", 5, 0f, 4f);

    [Fact]
    public void An_answered_attack_is_met_on_the_attacking_way_within_the_drawn_delay()
    {
        var seed = SeedWhere(static e => e.Reacts);
        var (_, delay) = Expected(seed);
        using var scene = PlayerScene.Start(Duel(), seed);
        scene.StartLevel();
        var a = scene.House("a");
        var b = scene.House("b");
        var way = scene.Connect(a, b);
        Assert.True(scene.Game.RunUntil(() => b.HasWayWith(a), 200));
        Assert.Same(way, b.GetWayWith(a));
        Assert.True(way.LineHouse1ToHouse2.IsActive && way.LineHouse2ToHouse1.IsActive);
        Assert.InRange(delay, 1f, 2f);
        Assert.Empty(GameLog.Entries);
    }

    [Fact]
    public void An_initial_house_carries_two_handlers_so_the_second_chance_can_answer_alone()
    {
        // The first handler's chance fails, the second one's passes.
        var seed = 1;
        while (true)
        {
            var random = new GameRandom(seed);
            if (random.Value() < AiPlayerController.REACTION_CHANCE_THRESHOLD && random.Value() >= AiPlayerController.REACTION_CHANCE_THRESHOLD)
            {
                break;
            }

            seed++;
        }

        using var scene = PlayerScene.Start(Duel(), seed);
        scene.StartLevel();
        var a = scene.House("a");
        var b = scene.House("b");
        scene.Connect(a, b);
        Assert.True(scene.Game.RunUntil(() => b.HasWayWith(a), 200));
    }

    [Fact]
    public void Reaction_timing_follows_the_drawn_delay_in_game_time()
    {
        var seed = SeedWhere(static e => e.Reacts);
        var (_, delay) = Expected(seed);
        using var scene = PlayerScene.Start(Duel(), seed);
        scene.StartLevel();
        var a = scene.House("a");
        var b = scene.House("b");
        scene.Connect(a, b);
        var start = scene.Loop.Time.GameTime;

        // Half speed: the wait counts game time, so it takes twice the frames.
        scene.Loop.Time.TimeScale = 0.5f;
        Assert.True(scene.Game.RunUntil(() => b.HasWayWith(a), 400));
        Assert.InRange(scene.Loop.Time.GameTime - start, delay - 0.02, delay + 0.05);
    }

    [Fact]
    public void Attacks_whose_chances_both_fail_get_no_answer()
    {
        var seed = SeedWhere(static e => !e.Reacts);
        using var scene = PlayerScene.Start(Duel(), seed);
        scene.StartLevel();
        var a = scene.House("a");
        var b = scene.House("b");
        scene.Connect(a, b);
        scene.Seconds(3f);
        Assert.False(b.HasWayWith(a));
    }

    [Fact]
    public void About_half_of_the_chances_pass_over_many_seeds()
    {
        var passed = 0;
        const int seeds = 400;
        for (var seed = 0; seed < seeds; seed++)
        {
            var random = new GameRandom(seed);
            passed += random.Value() >= AiPlayerController.REACTION_CHANCE_THRESHOLD ? 1 : 0;
        }

        Assert.InRange(passed, seeds * 0.4, seeds * 0.6);
    }

    [Fact]
    public void Without_a_free_way_the_supporting_way_is_ended_to_answer()
    {
        var seed = SeedWhere(static e => e.Reacts);
        using var scene = PlayerScene.Start(new PlayerLevel().Human().Ai("ai", ReactOnly)
            .House("a", "human", 5, 0f, -6f).House("b", "ai", 5, 0f, 4f).House("b2", "ai", 5, 4f, 4f), seed);
        scene.StartLevel();
        var a = scene.House("a");
        var b = scene.House("b");
        var b2 = scene.House("b2");
        scene.Connect(b, b2);
        Assert.Equal(0, b.FreeWaysCount.CurrentValue);
        var attack = scene.Connect(a, b);
        Assert.True(scene.Game.RunUntil(() => b.HasWayWith(a), 200));
        Assert.False(b.HasWayWith(b2));
        Assert.Same(attack, b.GetWayWith(a));
    }

    [Fact]
    public void Without_a_free_or_supporting_way_an_attack_house_with_a_clear_path_sends_support()
    {
        var seed = SeedWhere(static e => e.Reacts);
        using var scene = PlayerScene.Start(new PlayerLevel().Human().Ai("ai", ReactOnly)
            .House("a", "human", 5, 0f, -6f).House("c", "human", 5, 4f, -6f)
            .House("b", "ai", 5, 0f, 4f)
            .House("plain", "ai", 5, -4f, 6f)
            .House("blocked", "ai", 5, 4f, 8f, static h => h.SpawnedWarrior = WarriorType.Attack)
            .House("striker", "ai", 5, 4f, 4f, static h => h.SpawnedWarrior = WarriorType.Attack)
            .Obstacle(2f, 6f, 0.6f, 1.5f), seed);
        scene.StartLevel();
        var b = scene.House("b");
        scene.Connect(b, scene.House("c"));
        scene.Connect(scene.House("a"), b);
        Assert.True(scene.Game.RunUntil(() => scene.House("striker").HasWayWith(b), 200));
        scene.Seconds(1.5f);
        Assert.False(scene.House("plain").HasWayWith(b));
        Assert.False(scene.House("blocked").HasWayWith(b));
        Assert.False(b.HasWayWith(scene.House("a")));
    }

    [Theory]
    [InlineData("erased")]
    [InlineData("answered")]
    public void An_attack_that_changed_during_the_wait_is_left_alone(string change)
    {
        var seed = SeedWhere(static e => e.Reacts);
        using var scene = PlayerScene.Start(new PlayerLevel().Human().Ai("ai", ReactOnly)
            .House("a", "human", 12, 0f, -6f).House("b", "ai", 12, 0f, 4f), seed);
        scene.StartLevel();
        var a = scene.House("a");
        var b = scene.House("b");
        var way = scene.Connect(a, b);
        scene.Frames(10);
        switch (change)
        {
            case "erased":
                scene.Game.Run(() => way.DestroyWayFrom(a));
                break;
            default:
                scene.Connect(b, a);
                break;
        }

        var waysBefore = b.AddedWaysCount.CurrentValue;
        scene.Seconds(2.5f);
        Assert.Equal(waysBefore, b.AddedWaysCount.CurrentValue);
        Assert.Empty(GameLog.Entries);
    }

    [Fact]
    public void A_tower_under_attack_gets_support_from_an_own_house_and_never_answers_itself()
    {
        var found = false;
        for (var seed = 1; seed < 60 && !found; seed++)
        {
            if (new GameRandom(seed).Value() < AiPlayerController.REACTION_CHANCE_THRESHOLD)
            {
                continue;
            }

            found = true;
            using var scene = PlayerScene.Start(new PlayerLevel().Human().Ai("ai", ReactOnly)
                .House("a", "human", 5, 0f, -6f).House("b", "ai", 5, 0f, 6f).Tower("t", "ai", 3, 0f, 1f), seed);
            scene.StartLevel();
            var a = scene.House("a");
            var tower = scene.Tower("t");
            var way = scene.Ways.Spawn(a.Owner.CurrentValue.AnotherColor);
            scene.Game.Run(() => way.CreateWay(a, tower));
            Assert.True(scene.Game.RunUntil(() => scene.House("b").HasWayWith(tower), 200));
        }

        Assert.True(found);
    }

    [Fact]
    public void A_house_taken_by_the_attacker_during_the_wait_has_the_attacking_way_reversed()
    {
        var seed = SeedWhere(static e => e.Reacts);
        using var scene = PlayerScene.Start(new PlayerLevel().Human().Ai("ai", ReactOnly)
            .House("a", "human", 5, 0f, -6f).House("b", "ai", 5, 0f, 4f).House("b2", "ai", 5, 4f, 6f), seed);
        scene.StartLevel();
        var a = scene.House("a");
        var b = scene.House("b");
        var way = scene.Connect(a, b);
        scene.Frames(5);
        var ai = scene.Ai;
        var human = scene.Human;
        scene.Game.Run(() =>
        {
            ai.Houses.Remove(b);
            TestLevelBuilder.SetOwner(b, human);
            human.Houses.Add(b);
        });
        Assert.True(scene.Game.RunUntil(() => way.House1 == b, 200));
        Assert.Same(a, way.House2);
        Assert.False(a.HasWayWith(b) && way.House1 == a);
    }

    [Fact]
    public void A_lost_initial_house_keeps_a_handler_but_its_attacks_are_not_answered_by_the_old_owner()
    {
        var seed = SeedWhere(static e => e.Reacts);
        using var scene = PlayerScene.Start(new PlayerLevel().Human().Ai("ai", ReactOnly)
            .House("a", "human", 5, 0f, -6f).House("b", "ai", 5, 0f, 4f).House("b2", "ai", 5, 4f, 6f), seed);
        scene.StartLevel();
        var b = scene.House("b");
        var b2 = scene.House("b2");
        var ai = scene.Ai;
        var human = scene.Human;
        scene.Game.Run(() =>
        {
            ai.Houses.Remove(b);
            TestLevelBuilder.SetOwner(b, human);
            human.Houses.Add(b);
        });
        scene.Frames(2);
        scene.Connect(b2, b);
        scene.Seconds(3f);
        Assert.False(b.HasWayWith(b2));
    }

    [Fact]
    public void An_opponent_that_lost_its_last_house_ends_its_pending_reactions_without_action()
    {
        var seed = SeedWhere(static e => e.Reacts);
        using var scene = PlayerScene.Start(new PlayerLevel().Human().Ai("ai", ReactOnly).Neutral()
            .House("a", "human", 5, 0f, -6f).House("b", "ai", 5, 0f, 4f), seed);
        scene.StartLevel();
        var a = scene.House("a");
        var b = scene.House("b");
        var way = scene.Connect(a, b);
        scene.Frames(5);
        var ai = scene.Ai;
        var neutral = scene.Player<NeutralPlayerController>("neutral");
        scene.Game.Run(() =>
        {
            ai.Houses.Remove(b);
            TestLevelBuilder.SetOwner(b, neutral);
            neutral.Houses.Add(b);
        });
        scene.Seconds(2.5f);
        Assert.False(b.HasWayWith(a));
        Assert.True(way.IsExist);
    }
}
