/*
 * Exercises the choices an opponent's default behaviour makes at each action tick: whom to attack,
 * when to defend, and what a random preference can do. Each test describes a small level with
 * PlayerLevel, where Prefers sets the opponent's preference and delay, runs it in a PlayerScene
 * and reads the outcome from the ways the opponent's houses have made. House levels and
 * coordinates decide the result, because they set which targets are weaker and which lie behind an
 * obstacle. Most tests let the loop drive the behaviour; the last one calls it directly to catch
 * its exception.
 */
using Wayfare.Game.Player;
using Wayfare.Game.Player.Behaviors;
using Wayfare.Game.Warriors;
using Wayfare.Platform.Random;

namespace Wayfare.Tests.Player;

public sealed class DefaultBehaviorTests
{
    /// <summary>
    /// The node argument is ignored, since these tests change only the controller's settings and
    /// add no preset behaviours.
    /// </summary>
    private static Action<Wayfare.Platform.Scene.Node, AiPlayerController> Prefers(AiBehavior type, float actionDelay = 1f) =>
        (_, ai) =>
        {
            ai.BehaviorType = type;
            ai.ActionDelay = actionDelay;
        };

    /// <summary>
    /// Returns the lowest seed from 1 upwards whose fresh generator satisfies the predicate. There
    /// is no upper limit, so a predicate that practically no seed meets would hang the test.
    /// </summary>
    private static int FirstSeed(Func<GameRandom, bool> wanted)
    {
        for (var seed = 1; ; seed++)
        {
            if (wanted(new GameRandom(seed)))
            {
                return seed;
            }
        }
    }

    /// <summary>
    /// The tower of level 3 is weaker than the sender of level 6 and is preferred while it can be
    /// reached. Once it is blocked, the choice falls to the weakest house, h5, rather than h8.
    /// </summary>
    [Theory]
    [InlineData(false, "t")]
    [InlineData(true, "h5")]
    public void Attack_prefers_a_weaker_reachable_enemy_tower_over_the_weakest_house(bool towerBlocked, string expected)
    {
        var level = new PlayerLevel().Human().Ai("ai", Prefers(AiBehavior.Attack)).Neutral()
            .House("s", "ai", 6, 0f, 6f)
            .House("h5", "neutral", 5, -4f, 0f)
            .House("h8", "human", 8, 0f, -6f)
            .Tower("t", "neutral", 3, 4f, 1f);
        if (towerBlocked)
        {
            // The obstacle sits at the midpoint between s at (0, 6) and t at (4, 1), which is (2,
            // 3.5), and so cuts the straight line between them.
            level.Obstacle(2f, 3.5f, 2f, 0.5f);
        }

        using var scene = PlayerScene.Start(level);
        scene.StartLevel();
        var s = scene.House("s");
        Assert.True(scene.Game.RunUntil(() => s.AddedWaysCount.CurrentValue > 0, 120));
        Assert.Equal(expected == "t", s.HasWayWith(scene.Tower("t")));
        Assert.Equal(expected == "h5", s.HasWayWith(scene.House("h5")));
    }

    /// <summary>
    /// The attack house of level 9 counts as 9 / 1.5 = 6, which is below the plain 7, although its
    /// raw level is higher.
    /// </summary>
    [Fact]
    public void A_special_house_of_level_9_is_attacked_before_a_plain_house_of_level_7()
    {
        using var scene = PlayerScene.Start(new PlayerLevel().Human().Ai("ai", Prefers(AiBehavior.Attack)).Neutral()
            .House("s", "ai", 6, 0f, 6f)
            .House("plain7", "neutral", 7, -4f, 0f)
            .House("special9", "neutral", 9, 4f, 0f, static h => h.SpawnedWarrior = WarriorType.Attack)
            .House("h", "human", 20, 0f, -6f));
        scene.StartLevel();
        var s = scene.House("s");
        Assert.True(scene.Game.RunUntil(() => s.AddedWaysCount.CurrentValue > 0, 120));
        Assert.True(s.HasWayWith(scene.House("special9")));
    }

    [Fact]
    public void The_action_tick_comes_once_the_timer_reached_the_delay_and_keeps_the_excess()
    {
        // Frames of 0.3 s of game time: the timer reads 0.3, 0.6, 0.9, 1.2, so the fifth driven update acts.
        using var scene = PlayerScene.Start(new PlayerLevel().Human().Ai("ai", Prefers(AiBehavior.Attack)).Neutral()
            .House("s", "ai", 12, 0f, 6f)
            .House("n1", "neutral", 1, -4f, 0f)
            .House("n2", "neutral", 2, 4f, 0f)
            .House("h", "human", 20, 0f, -6f));
        // Steps of 0.1 s at scale 3 give the 0.3 s of game time per frame that the expected counts
        // rest on.
        scene.Loop.Time.TimeScale = 3f;
        scene.Game.Run(scene.Game.Game.StartLevel);
        var s = scene.House("s");
        var updates = 0;
        while (s.AddedWaysCount.CurrentValue == 0 && updates < 20)
        {
            scene.Loop.Step(0.1f);
            updates++;
        }

        Assert.Equal(5, updates);

        // The excess 0.2 s is kept: the timer reads 0.5, 0.8, 1.1 and the fourth update acts (from 0 it would be the fifth).
        for (var i = 0; i < 4; i++)
        {
            // Checking before each step proves that the second way does not appear before the
            // fourth step. The sender's level of 12 gives it room for both ways.
            Assert.Equal(1, s.AddedWaysCount.CurrentValue);
            scene.Loop.Step(0.1f);
        }

        Assert.Equal(2, s.AddedWaysCount.CurrentValue);
    }

    /// <summary>
    /// The neutral house of level 1 is an easy target, so zero ways after 3.5 s, which spans
    /// several ticks at a delay of 1 s, shows that the defence did not turn into an attack.
    /// </summary>
    [Fact]
    public void A_defender_that_reaches_another_own_house_ends_the_defence_with_no_way_and_no_attack()
    {
        using var scene = PlayerScene.Start(new PlayerLevel().Human().Ai("ai", Prefers(AiBehavior.Defense)).Neutral()
            .House("s", "ai", 5, -3f, 6f)
            .House("s2", "ai", 5, 3f, 6f)
            .House("n", "neutral", 1, 0f, 0f)
            .House("h", "human", 20, 0f, -6f));
        scene.StartLevel();
        scene.Seconds(3.5f);
        Assert.Equal(0, scene.House("s").AddedWaysCount.CurrentValue);
        Assert.Equal(0, scene.House("s2").AddedWaysCount.CurrentValue);
    }

    /// <summary>
    /// Same houses as in the test above, but an obstacle at (0, 6) stands between the two own
    /// houses at x = -3 and x = 3. Neither can reach the other, so the tick goes on to attack.
    /// </summary>
    [Fact]
    public void A_defender_that_reaches_no_own_house_is_dropped_and_the_attack_follows()
    {
        using var scene = PlayerScene.Start(new PlayerLevel().Human().Ai("ai", Prefers(AiBehavior.Defense)).Neutral()
            .House("s", "ai", 5, -3f, 6f)
            .House("s2", "ai", 5, 3f, 6f)
            .House("n", "neutral", 1, 0f, 0f)
            .House("h", "human", 20, 0f, -6f)
            .Obstacle(0f, 6f, 0.5f, 3f));
        scene.StartLevel();
        // Either house may be the attacker, and the weak neutral house may already have changed
        // hands, so any of these outcomes counts.
        Assert.True(scene.Game.RunUntil(() => scene.House("n").Owner.CurrentValue is AiPlayerController
            || scene.House("s").HasWayWith(scene.House("n")) || scene.House("s2").HasWayWith(scene.House("n")), 120));
    }

    /// <summary>
    /// The sender has level 10: it reinforces a tower of level 3 but not one of level 12, and an
    /// attack house does not reinforce even the weaker tower.
    /// </summary>
    [Theory]
    [InlineData(WarriorType.Default, 3, true)]
    [InlineData(WarriorType.Attack, 3, false)]
    [InlineData(WarriorType.Default, 12, false)]
    public void Only_a_plain_defender_reinforces_the_weakest_own_tower_when_it_is_weaker(WarriorType type, int towerLevel, bool reinforces)
    {
        using var scene = PlayerScene.Start(new PlayerLevel().Human().Ai("ai", Prefers(AiBehavior.Defense)).Neutral()
            .House("s", "ai", 10, 0f, 6f, h => h.SpawnedWarrior = type)
            .Tower("t", "ai", towerLevel, 3f, 3f)
            .House("h", "human", 30, 0f, -6f));
        scene.StartLevel();
        // At a delay of 1 s, 1.2 s leaves room for one action tick but not for a second.
        scene.Seconds(1.2f);
        Assert.Equal(reinforces, scene.House("s").HasWayWith(scene.Tower("t")));
    }

    [Fact]
    public void Random_with_a_high_draw_can_make_two_ways_in_one_tick()
    {
        // The seed is picked by its first draw alone. An extra draw from the same generator before
        // the behaviour makes its choice would break the link between this seed and the expected
        // result.
        var seed = FirstSeed(static r => r.Value() >= 0.5f);
        using var scene = PlayerScene.Start(new PlayerLevel().Human().Ai("ai", Prefers(AiBehavior.Random)).Neutral()
            .House("s", "ai", 12, 0f, 6f)
            .Tower("t", "ai", 3, 3f, 3f)
            .House("n", "neutral", 2, -4f, 0f)
            .House("h", "human", 30, 0f, -6f), seed);
        scene.StartLevel();
        var s = scene.House("s");
        // RunUntil stops at the first frame with a way, so reading 2 right after it means that the
        // attack on n and the support for t came from the same tick.
        Assert.True(scene.Game.RunUntil(() => s.AddedWaysCount.CurrentValue > 0, 120));
        Assert.Equal(2, s.AddedWaysCount.CurrentValue);
        Assert.True(s.HasWayWith(scene.House("n")));
        Assert.True(s.HasWayWith(scene.Tower("t")));
    }

    [Fact]
    public void An_unknown_preference_fails_at_the_action_tick()
    {
        using var scene = PlayerScene.Start(new PlayerLevel().Human().Ai("ai", Prefers((AiBehavior)7)).Neutral()
            .House("s", "ai", 5, 0f, 6f).House("h", "human", 5, 0f, -6f));
        var behavior = Assert.IsType<DefaultBehavior>(scene.Ai.CurrentBehavior);
        // The level is not started, so the test drives the behaviour by hand. One step of 0.1 s at
        // scale 12 is worth 1.2 s; the first update still compares the old timer value and only
        // the second one sees 1.2, reaches the delay of 1 and acts.
        behavior.StartBehavior();
        scene.Loop.Time.TimeScale = 12f;
        scene.Loop.Step(0.1f);
        behavior.UpdateBehavior();
        Assert.Throws<ArgumentOutOfRangeException>(behavior.UpdateBehavior);
    }
}
