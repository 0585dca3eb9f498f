/*
 * Follows single warriors through spawning, walking, fighting and dying, and back into their pool.
 * Each test builds the same small board through Start, sends warriors between its houses with
 * BattleScene.Send, then advances game time and reads the warrior's state. Because the pool hands
 * the same object out again, several checks are about what an earlier life may leave behind in the
 * next one.
 */
using System.Numerics;
using Wayfare.Game.Warriors;

namespace Wayfare.Tests.Battle;

public sealed class WarriorTests
{
    /// <summary>
    /// Each entry is type, attack, defense. Only Defense has unequal values, so it is the row that
    /// shows hit points taking the larger one: 2 and 5 give 5.
    /// </summary>
    private static readonly WarriorBase.WarriorStats[] Stats =
    [
        new(WarriorType.Default, 3, 3),
        new(WarriorType.Attack, 5, 5),
        new(WarriorType.Defense, 2, 5),
        new(WarriorType.Universal, 7, 7),
    ];

    /// <summary>
    /// Houses t and e stand equally far from h on opposite sides, so a warrior sent from h to t
    /// walks away from the enemy house e.
    /// </summary>
    private static BattleScene Start(float distance = 6f) => BattleScene.Start(new BattleLevel().Human().Ai()
        .House("h", "human", 20, 0f).House("t", "human", 5, distance).House("e", "ai", 20, -distance, configure: h => h.SpawnedWarrior = WarriorType.Attack)
        .House("far", "ai", 5, 0f, 40f), warriorStats: Stats);

    [Theory]
    [InlineData(WarriorType.Default, 3, 3, 3)]
    [InlineData(WarriorType.Defense, 2, 5, 5)]
    [InlineData(WarriorType.Universal, 7, 7, 7)]
    public void Stats_come_from_the_type_entry_and_hit_points_are_the_larger_value(WarriorType type, int attack, int defense, int hitPoints)
    {
        using var scene = Start();
        var w = scene.Send(scene.House("h"), scene.House("t"), type);
        Assert.Equal(attack, w.Attack);
        Assert.Equal(defense, w.Defense);
        Assert.Equal(hitPoints, w.HitPoints);
        Assert.Equal(hitPoints, w.Damage);
        Assert.Same(scene.Human, w.Owner);
        Assert.True(w.CanMove);
    }

    [Fact]
    public void A_type_without_stats_cannot_be_spawned()
    {
        // Only the Default type gets stats here, so asking the pool for an Attack warrior has no
        // entry to use and must throw.
        using var scene = BattleScene.Start(new BattleLevel().Human().Ai().House("h", "human", 5, 0f).House("e", "ai", 5, 9f),
            warriorStats: [new(WarriorType.Default, 1, 1)]);
        Assert.Throws<InvalidOperationException>(() => scene.Warriors.Spawn(scene.House("h"), scene.House("e"), WarriorType.Attack));
    }

    [Fact]
    public void A_warrior_walks_at_its_speed_and_stays_alive_where_nothing_absorbs_it()
    {
        using var scene = Start();
        var target = scene.House("t");
        // Without its collider the target cannot absorb the warrior, which lets the test see where
        // the walk ends.
        target.Node.GetComponent<Wayfare.Platform.Physics.SphereCollider>()!.Enabled = false;
        var w = scene.Send(scene.House("h"), target);
        var start = w.Node.Position;
        scene.Seconds(0.5f);
        // 2.5 units in half a second is a speed of 5 units per second, compared to one decimal.
        Assert.Equal(2.5f, Vector3.Distance(start, w.Node.Position), 1);
        // At that speed two more seconds are more than the remaining distance needs, so the exact
        // match below also shows that the warrior stops at the target and does not overshoot.
        scene.Seconds(2f);
        Assert.Equal(target.SpawnPosition, w.Node.Position);
        Assert.True(w.CanMove);
        Assert.True(w.IsSpawned);
    }

    [Fact]
    public void Kill_deals_the_remaining_hit_points_and_the_death_returns_the_warrior_to_its_pool()
    {
        using var scene = Start();
        var w = scene.Send(scene.House("h"), scene.House("t"), WarriorType.Universal);
        var despawned = 0;
        w.Despawned += _ => despawned++;
        w.Kill();
        Assert.Equal(0, w.HitPoints);
        Assert.False(w.CanMove);
        // Partway through the death the warrior is swollen beyond its recorded scale; at 0.65
        // seconds in total the sequence is over and the node is inactive.
        scene.Seconds(0.3f);
        Assert.True(w.Node.LocalScale.X > w.Scale.X);
        scene.Seconds(0.35f);
        Assert.False(w.IsSpawned);
        Assert.False(w.Node.ActiveSelf);
        Assert.Equal(1, despawned);
    }

    [Fact]
    public void A_reissued_warrior_walks_with_its_recorded_scale_and_an_old_death_never_reaches_it()
    {
        using var scene = Start();
        var h = scene.House("h");
        var t = scene.House("t");
        var w = scene.Send(h, t);
        var scale = w.Scale;
        w.Kill();
        scene.Seconds(1f);
        Assert.False(w.IsSpawned);

        // A warrior whose death sequence is running is returned early and issued again at once.
        var again = scene.Send(h, t);
        Assert.Same(w, again);
        // The death changed the node's scale, so the pool's next issue has to set it back.
        Assert.Equal(scale, again.Node.LocalScale);
        // A second Kill during the death, then an early Despawn, tries to leave a running sequence
        // behind that could act on the next issue.
        again.Kill();
        again.Kill();
        scene.Frames(3);
        again.Despawn();
        var third = scene.Send(h, t);
        Assert.Same(w, third);
        // One second is longer than a whole death takes, so a leftover sequence would have
        // despawned the third issue by now.
        scene.Seconds(1f);
        Assert.True(third.IsSpawned);
        Assert.True(third.CanMove);
    }

    [Fact]
    public void Warriors_meeting_head_on_deal_their_damage_once_each()
    {
        using var scene = Start();
        var h = scene.House("h");
        var e = scene.House("e");
        var weak = scene.Send(h, e);
        var strong = scene.Send(e, h, WarriorType.Attack);
        Assert.True(scene.Game.RunUntil(() => !weak.CanMove, 120));
        Assert.True(strong.CanMove);
        // The Attack warrior starts with 5 hit points and loses the Default warrior's 3 once; a
        // second hit would have killed it. Its Damage stays at 5 although its hit points fell.
        Assert.Equal(2, strong.HitPoints);
        Assert.Equal(5, strong.Damage);
    }

    [Fact]
    public void Equal_fresh_warriors_both_die_and_warriors_of_one_owner_pass_each_other()
    {
        using var scene = Start();
        var h = scene.House("h");
        var e = scene.House("e");
        // Both are Default warriors with 3 hit points, so each takes the other's 3 and ends at
        // zero.
        var a = scene.Send(h, e);
        var b = scene.Send(e, h);
        Assert.True(scene.Game.RunUntil(() => !a.CanMove || !b.CanMove, 120));
        Assert.False(a.CanMove);
        Assert.False(b.CanMove);

        // Warriors of one owner walking towards each other pass through.
        var c = scene.Send(scene.House("t"), h);
        var d = scene.Send(h, scene.House("t"));
        // The houses are 6 apart and the two close in at 10 units per second, so they meet after
        // about 0.6 seconds and would arrive after about 1.2. At 0.8 they have passed each other
        // but are still walking.
        scene.Seconds(0.8f);
        Assert.True(c.CanMove && d.CanMove);
        Assert.Equal(3, d.HitPoints);
    }
}
