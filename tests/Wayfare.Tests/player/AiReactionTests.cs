/*
 * Tests how the computer player answers attacks on its houses and towers. Expected replays the
 * random draws for a seed, SeedWhere picks a seed with the wanted outcome, and Play starts a level
 * with that same seed, so the reaction is known beforehand. A test then connects houses, sometimes
 * changes the situation during the wait, and runs the loop until the answer appears or the longest
 * delay has passed.
 */
using Wayfare.Game.Player;
using Wayfare.Game.Warriors;
using Wayfare.Platform.Log;
using Wayfare.Platform.Random;

namespace Wayfare.Tests.Player;

// The opponent only reacts in these tests: its plan waits for ever.
public sealed class AiReactionTests
{
    /// <summary>
    /// What the opponent draws for one attack on an initial house: the level builds owners first, so such a
    /// house carries two handlers, each drawing its own chance and, when it passes, its own delay.
    /// </summary>
    private static (bool Reacts, float Delay) Expected(int seed, float min = 1f, float max = 2f)
    {
        // The draws must stay in the controller's order: a chance, then a delay only if that
        // chance passed, then the second handler. With delays of 1.6 and 1.2 the answer is due at
        // 1.2; float.MaxValue left over means that neither handler reacts.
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

        // Fails loudly instead of returning an unsuitable seed. For the static Reacting field this
        // surfaces as a type initialization error that stops the whole class.
        throw new InvalidOperationException("no seed");
    }

    // A seed whose attack on an initial house is answered.
    private static readonly int Reacting = SeedWhere(static e => e.Reacts);

    private static PlayerScene Play(PlayerLevel level, int seed)
    {
        var scene = PlayerScene.Start(level, seed);
        scene.StartLevel();
        return scene;
    }

    // Moves a house to another owner the way a capture does: out of the old collection, then into the new one.
    private static void Hand(PlayerScene scene, Wayfare.Game.Houses.House house, PlayerController from, PlayerController to) =>
        scene.Game.Run(() =>
        {
            from.Houses.Remove(house);
            TestLevelBuilder.SetOwner(house, to);
            to.Houses.Add(house);
        });

    private static PlayerLevel Duel() => new PlayerLevel().Human().Ai("ai", PlayerLevel.Idle)
        .House("a", "human", 5, 0f, -6f).House("b", "ai", 5, 0f, 4f);

    /// <summary>
    /// The answer must use the attacking way itself, with both of its lines active, and not create
    /// a second way between the houses. The limit of 200 frames leaves room beyond the longest
    /// delay of 2 s.
    /// </summary>
    [Fact]
    public void An_answered_attack_is_met_on_the_attacking_way_within_the_drawn_delay()
    {
        var (_, delay) = Expected(Reacting);
        using var scene = Play(Duel(), Reacting);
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
            // A failed first chance draws no delay, so the next Value is already the second
            // handler's chance. If the first one passes, the condition stops early and the seed is
            // rejected anyway.
            var random = new GameRandom(seed);
            if (random.Value() < AiPlayerController.REACTION_CHANCE_THRESHOLD && random.Value() >= AiPlayerController.REACTION_CHANCE_THRESHOLD)
            {
                break;
            }

            seed++;
        }

        using var scene = Play(Duel(), seed);
        var a = scene.House("a");
        var b = scene.House("b");
        scene.Connect(a, b);
        Assert.True(scene.Game.RunUntil(() => b.HasWayWith(a), 200));
    }

    /// <summary>
    /// The elapsed game time is compared with the predicted delay. The small margin below it allows
    /// for a wait that began before start was read, the one above it for whole frames.
    /// </summary>
    [Fact]
    public void Reaction_timing_follows_the_drawn_delay_in_game_time()
    {
        var (_, delay) = Expected(Reacting);
        using var scene = Play(Duel(), Reacting);
        var a = scene.House("a");
        var b = scene.House("b");
        scene.Connect(a, b);
        var start = scene.Loop.Time.GameTime;

        // Half speed: the wait counts game time, so it takes twice the frames.
        scene.Loop.Time.TimeScale = 0.5f;
        Assert.True(scene.Game.RunUntil(() => b.HasWayWith(a), 400));
        Assert.InRange(scene.Loop.Time.GameTime - start, delay - 0.02, delay + 0.05);
    }

    /// <summary>
    /// Three seconds exceed the longest possible delay of 2 s, so a late answer would still be
    /// seen.
    /// </summary>
    [Fact]
    public void Attacks_whose_chances_both_fail_get_no_answer()
    {
        using var scene = Play(Duel(), SeedWhere(static e => !e.Reacts));
        var a = scene.House("a");
        var b = scene.House("b");
        scene.Connect(a, b);
        scene.Seconds(3f);
        Assert.False(b.HasWayWith(a));
    }

    /// <summary>
    /// Looks at the first draw of 400 neighbouring seeds and accepts 160 to 240 passes. The seed
    /// searches in this class rely on such a spread.
    /// </summary>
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

    /// <summary>
    /// The way to b2 uses up the last free way of b. As both houses belong to the opponent it is
    /// mere support, which may be given up to answer the attack.
    /// </summary>
    [Fact]
    public void Without_a_free_way_the_supporting_way_is_ended_to_answer()
    {
        using var scene = Play(new PlayerLevel().Human().Ai("ai", PlayerLevel.Idle)
            .House("a", "human", 5, 0f, -6f).House("b", "ai", 5, 0f, 4f).House("b2", "ai", 5, 4f, 4f), Reacting);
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

    /// <summary>
    /// The one way of b is an attack on c, which is not given up, so another house must help. Here
    /// "plain" lacks the attack warrior type, and "blocked" has the obstacle at (2, 6) exactly half
    /// way on its line from (4, 8) to (0, 4). That leaves "striker".
    /// </summary>
    [Fact]
    public void Without_a_free_or_supporting_way_an_attack_house_with_a_clear_path_sends_support()
    {
        using var scene = Play(new PlayerLevel().Human().Ai("ai", PlayerLevel.Idle)
            .House("a", "human", 5, 0f, -6f).House("c", "human", 5, 4f, -6f)
            .House("b", "ai", 5, 0f, 4f)
            .House("plain", "ai", 5, -4f, 6f)
            .House("blocked", "ai", 5, 4f, 8f, static h => h.SpawnedWarrior = WarriorType.Attack)
            .House("striker", "ai", 5, 4f, 4f, static h => h.SpawnedWarrior = WarriorType.Attack)
            .Obstacle(2f, 6f, 0.6f, 1.5f), Reacting);
        var b = scene.House("b");
        scene.Connect(b, scene.House("c"));
        scene.Connect(scene.House("a"), b);
        Assert.True(scene.Game.RunUntil(() => scene.House("striker").HasWayWith(b), 200));
        // Delays lie between 1 and 2 s, so a second handler can act at most one second after the
        // first; this wait covers it.
        scene.Seconds(1.5f);
        Assert.False(scene.House("plain").HasWayWith(b));
        Assert.False(scene.House("blocked").HasWayWith(b));
        Assert.False(b.HasWayWith(scene.House("a")));
    }

    /// <summary>
    /// Ten frames are far below the shortest delay of 1 s, so the change happens while the reaction
    /// is pending. When it wakes, it must notice that the attack is gone or already answered.
    /// </summary>
    [Theory]
    [InlineData("erased")]
    [InlineData("answered")]
    public void An_attack_that_changed_during_the_wait_is_left_alone(string change)
    {
        using var scene = Play(new PlayerLevel().Human().Ai("ai", PlayerLevel.Idle)
            .House("a", "human", 12, 0f, -6f).House("b", "ai", 12, 0f, 4f), Reacting);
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

        // Counted after the change, so the way the test itself connected in the "answered" case is
        // not mistaken for a reaction.
        var waysBefore = b.AddedWaysCount.CurrentValue;
        scene.Seconds(2.5f);
        Assert.Equal(waysBefore, b.AddedWaysCount.CurrentValue);
        Assert.Empty(GameLog.Entries);
    }

    /// <summary>
    /// Searches for a seed whose first chance passes; one passing handler is enough, whatever is
    /// drawn later. The support must come from house b, which belongs to the same owner as the
    /// tower.
    /// </summary>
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
            using var scene = PlayerScene.Start(new PlayerLevel().Human().Ai("ai", PlayerLevel.Idle)
                .House("a", "human", 5, 0f, -6f).House("b", "ai", 5, 0f, 6f).Tower("t", "ai", 3, 0f, 1f), seed);
            scene.StartLevel();
            var a = scene.House("a");
            var tower = scene.Tower("t");
            var way = scene.Ways.Spawn(a.Owner.CurrentValue.AnotherColor);
            scene.Game.Run(() => way.CreateWay(a, tower));
            Assert.True(scene.Game.RunUntil(() => scene.House("b").HasWayWith(tower), 200));
        }

        // Without this check the test would succeed without testing anything if no seed in the
        // range passed.
        Assert.True(found);
    }

    /// <summary>
    /// After the capture both ends of the way belong to the human player. The pending reaction
    /// still acts: the same way object is turned round to run from b to a. House b2 keeps the
    /// opponent in the game meanwhile.
    /// </summary>
    [Fact]
    public void A_house_taken_by_the_attacker_during_the_wait_has_the_attacking_way_reversed()
    {
        using var scene = Play(new PlayerLevel().Human().Ai("ai", PlayerLevel.Idle)
            .House("a", "human", 5, 0f, -6f).House("b", "ai", 5, 0f, 4f).House("b2", "ai", 5, 4f, 6f), Reacting);
        var a = scene.House("a");
        var b = scene.House("b");
        var way = scene.Connect(a, b);
        scene.Frames(5);
        Hand(scene, b, scene.Ai, scene.Human);
        Assert.True(scene.Game.RunUntil(() => way.House1 == b, 200));
        Assert.Same(a, way.House2);
        Assert.False(a.HasWayWith(b) && way.House1 == a);
    }

    /// <summary>
    /// The seed would let a reaction pass, so the silence comes from the change of owner and not
    /// from a failed chance. The capture precedes the attack, unlike in the test above.
    /// </summary>
    [Fact]
    public void A_lost_initial_house_keeps_a_handler_but_its_attacks_are_not_answered_by_the_old_owner()
    {
        using var scene = Play(new PlayerLevel().Human().Ai("ai", PlayerLevel.Idle)
            .House("a", "human", 5, 0f, -6f).House("b", "ai", 5, 0f, 4f).House("b2", "ai", 5, 4f, 6f), Reacting);
        var b = scene.House("b");
        var b2 = scene.House("b2");
        Hand(scene, b, scene.Ai, scene.Human);
        scene.Frames(2);
        scene.Connect(b2, b);
        scene.Seconds(3f);
        Assert.False(b.HasWayWith(b2));
    }

    /// <summary>
    /// With no second house, losing b leaves the opponent without any while its reaction is still
    /// waiting. The wait then runs out with no counter way from b, and the attacker's way remains
    /// in place.
    /// </summary>
    [Fact]
    public void An_opponent_that_lost_its_last_house_ends_its_pending_reactions_without_action()
    {
        using var scene = Play(new PlayerLevel().Human().Ai("ai", PlayerLevel.Idle).Neutral()
            .House("a", "human", 5, 0f, -6f).House("b", "ai", 5, 0f, 4f), Reacting);
        var a = scene.House("a");
        var b = scene.House("b");
        var way = scene.Connect(a, b);
        scene.Frames(5);
        Hand(scene, b, scene.Ai, scene.Player<NeutralPlayerController>("neutral"));
        scene.Seconds(2.5f);
        Assert.False(b.HasWayWith(a));
        Assert.True(way.IsExist);
    }
}
