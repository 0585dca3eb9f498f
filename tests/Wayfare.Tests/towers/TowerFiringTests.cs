/*
 * Plays towers in the headless game to check whom they shoot, how often, and how their level,
 * radius and owner change when warriors arrive. A tower lists enemy warriors that enter its
 * detection sphere; after each pause it is armed, picks a target, and is disarmed for the next
 * pause whether or not it fired. Bullets come from a pool that belongs to the tower and grows when
 * needed. Frames run at 60 to a second, so a delay in the level text converts directly into a
 * frame count.
 */
using System.Numerics;
using Wayfare.Game.Warriors;
using static Wayfare.Tests.Towers.TowerField;

namespace Wayfare.Tests.Towers;

public sealed class TowerFiringTests
{
    [Fact]
    public void The_nearest_enemy_beyond_the_minimum_radius_is_shot_and_one_inside_it_stays_listed()
    {
        using var f = Start(Level(FIRING_HOUSES, HumanTower()));
        var tower = f.Tower("t");
        // HumanTower sets the minimum radius to 1, so the warrior at 3 may be shot while the one
        // at 0.8, although nearer, may not.
        var far = f.Warrior("red1", "home", new Vector3(3f, 0f, 0f));
        var near = f.Warrior("red1", "home", new Vector3(0.8f, 0f, 0f));

        Assert.True(f.Game.RunUntil(() => f.ActiveBullets(tower) > 0, 200));

        var bullet = tower.BulletPool.First(b => b.Node.ActiveSelf);
        Assert.Same(far, bullet.Target);
        // The warrior that was shot at leaves the list as soon as the bullet is on its way, while
        // the one that was too close remains.
        Assert.Equal([near], tower.WarriorsInRadius);
        Assert.False(tower.CanAttack);
    }

    [Fact]
    public void With_only_a_warrior_inside_the_minimum_radius_the_tower_fires_nothing_but_is_disarmed_for_a_pause()
    {
        using var f = Start(Level(FIRING_HOUSES, HumanTower()));
        var tower = f.Tower("t");
        f.Warrior("red1", "home", new Vector3(0.8f, 0f, 0f));

        // Waits for the tower to be armed; the next two frames give it time to decide and disarm
        // itself.
        Assert.True(f.Game.RunUntil(() => tower.CanAttack, 200));
        f.Game.RunFrames(2);

        Assert.False(tower.CanAttack);
        // One pending arming means that the pauses do not pile up. A second one would let the
        // tower decide more often than its delay allows.
        Assert.Equal(1, tower.PendingArmingCount);
        Assert.Equal(0, f.ActiveBullets(tower));
        Assert.Single(tower.WarriorsInRadius);

        // Armed again after the pause (2 s), and at once disarmed again by the same listed warrior.
        f.Game.RunFrames(115);
        Assert.Equal(0, f.ActiveBullets(tower));
        Assert.Equal(1, tower.PendingArmingCount);
    }

    [Fact]
    public void A_captured_tower_forgets_listed_warriors_of_its_new_owner_and_never_lists_the_old_owners_already_inside()
    {
        // At level 0 the first human arrival captures the tower, and the 30 s delay keeps it from
        // firing during the test.
        var towers = "{ \"id\": \"t\", \"owner\": \"red\", \"position\": [0, 0], \"startLevel\": 0, \"maxLevel\": 50, \"defaultAttackRadius\": 1, \"defaultAttackDelay\": 30 }";
        using var f = Start(Level(FIRING_HOUSES, towers));
        var tower = f.Tower("t");
        var human = f.Player("human");
        var listed = f.Warrior("home", "red1", new Vector3(2.5f, 0f, 0.5f));
        // A red warrior is a friend of the red tower, so it is inside the sphere but not listed.
        // After the capture it is an enemy that has already entered.
        var redInside = f.Warrior("red1", "home", new Vector3(-2.5f, 0f, 0.5f));
        f.Game.RunFrames(2);
        Assert.Equal([listed], tower.WarriorsInRadius);

        f.WarriorToTower("home", "t", new Vector3(0f, 0f, -3f));
        Assert.True(f.Game.RunUntil(() => tower.Owner.CurrentValue == human, 120));

        // The listed warrior belongs to the new owner now, so it has to be dropped or the tower
        // would shoot its own side.
        Assert.Empty(tower.WarriorsInRadius);
        Assert.Contains(tower, human.Towers);
        Assert.DoesNotContain(tower, f.Player("red").Towers);
        Assert.True(redInside.CanMove);
        f.Game.RunFrames(2);
        Assert.Empty(tower.WarriorsInRadius);
    }

    [Fact]
    public void A_tower_that_may_shoot_houses_wears_down_the_nearest_enemy_house_one_level_per_pause()
    {
        // "mine" is the closest house but friendly, and "red1" is farther away than "red2", so
        // each shot should go to "red2".
        var houses = FIRING_HOUSES + ", { \"id\": \"red2\", \"owner\": \"red\", \"position\": [-3, 0], \"startLevel\": 10, \"maxLevel\": 50, \"defaultGrowLevelTime\": 3600 }"
            + ", { \"id\": \"mine\", \"owner\": \"human\", \"position\": [0, 2], \"startLevel\": 10, \"maxLevel\": 50, \"defaultGrowLevelTime\": 3600 }";
        using var f = Start(Level(houses, HumanTower(", \"canAttackAnotherHouse\": true")));
        var target = f.House("red2");

        // Armed at 2 s, then one shot every 2 s; each lands a few frames later.
        f.Game.RunFrames(60 * 7);

        // Shots at about 2, 4 and 6 s have landed within the 7 s, so 10 becomes 7.
        Assert.Equal(7, target.HouseLevel.CurrentValue);
        Assert.Equal(10, f.House("mine").HouseLevel.CurrentValue);
        Assert.Equal(10, f.House("red1").HouseLevel.CurrentValue);
        Assert.Equal(f.Player("red"), target.Owner.CurrentValue);
    }

    [Theory]
    [InlineData(0, false, 2f)]
    [InlineData(0, true, 1f)]
    [InlineData(10, true, 0.75f)]
    [InlineData(30, true, 0.5f)]
    public void The_pause_follows_the_level_when_the_rate_may_increase(int level, bool flag, float pause)
    {
        // The doubled braces are literal JSON braces inside the interpolated string.
        var json = Level(FIRING_HOUSES, $"{{ \"id\": \"t\", \"owner\": \"human\", \"position\": [0, 0], \"startLevel\": {level}, \"maxLevel\": 50, \"isAttackSpeedCanIncreased\": {(flag ? "true" : "false")} }}");
        using var f = Start(json, startLevel: false);

        // The level is never started here, so the pause has to follow from the level text and not
        // from play.
        Assert.Equal(pause, f.Tower("t").CurAttackDelay, 4);
    }

    [Fact]
    public void The_detection_sphere_steps_with_the_stage_and_back_when_the_level_drops()
    {
        // Levels 9 and 10 lie on either side of a stage boundary. "d" has the same level as "c"
        // but lacks the flag, so it keeps the base radius.
        var towers = "{ \"id\": \"a\", \"owner\": \"human\", \"position\": [-20, 0], \"startLevel\": 9, \"maxLevel\": 50, \"isAttackRadiusCanIncreased\": true },"
            + "{ \"id\": \"b\", \"owner\": \"human\", \"position\": [20, 0], \"startLevel\": 10, \"maxLevel\": 50, \"isAttackRadiusCanIncreased\": true },"
            + "{ \"id\": \"c\", \"owner\": \"human\", \"position\": [20, 20], \"startLevel\": 30, \"maxLevel\": 50, \"isAttackRadiusCanIncreased\": true },"
            + "{ \"id\": \"d\", \"owner\": \"human\", \"position\": [-20, 20], \"startLevel\": 30, \"maxLevel\": 50 }";
        using var f = Start(Level(FIRING_HOUSES, towers), startLevel: false);

        Assert.Equal([0.5f, 1.5f, 2.5f, 0.5f], new[] { "a", "b", "c", "d" }.Select(id => f.Tower(id).CurAttackRadius));
        Assert.Equal(new Vector3(1.5f), f.Tower("b").TowerDetectTrigger!.Node.LocalScale);

        // One red arrival takes "b" from 10 to 9, back across the boundary, so its radius must
        // shrink again.
        f.WarriorToTower("red1", "b", new Vector3(20f, 0f, -1.5f));
        Assert.True(f.Game.RunUntil(() => f.Tower("b").HouseLevel.CurrentValue == 9, 120));
        f.Game.RunFrames(1);

        Assert.Equal(0.5f, f.Tower("b").CurAttackRadius);
        Assert.Equal(0, f.Tower("b").HouseArt!.CurrentLevelIndex);
    }

    /// <summary>
    /// The arriving warrior takes one level. From 1 the tower drops to 0 and stays red; from 0 it
    /// changes hands and is at 0 again. The level is the same in both cases, so only the owner
    /// tells them apart.
    /// </summary>
    [Theory]
    [InlineData(1, 0, "red")]
    [InlineData(0, 0, "human")]
    public void An_enemy_hit_equal_to_the_level_leaves_zero_and_one_more_captures(int startLevel, int levelAfter, string ownerAfter)
    {
        var towers = $"{{ \"id\": \"t\", \"owner\": \"red\", \"position\": [0, 0], \"startLevel\": {startLevel}, \"maxLevel\": 50, \"defaultAttackDelay\": 30 }}";
        using var f = Start(Level(FIRING_HOUSES, towers));
        var tower = f.Tower("t");

        var warrior = f.WarriorToTower("home", "t", new Vector3(0f, 0f, -2f));
        Assert.True(f.Game.RunUntil(() => !warrior.IsSpawned, 120), "the warrior never arrived");
        f.Game.RunFrames(2);

        Assert.Equal(levelAfter, tower.HouseLevel.CurrentValue);
        Assert.Same(f.Player(ownerAfter), tower.Owner.CurrentValue);
        // The tower must appear in its owner's list and be gone from the other's, so both are
        // checked in both cases.
        Assert.Equal(ownerAfter == "human", f.Player("human").Towers.Contains(tower));
        Assert.Equal(ownerAfter == "red", f.Player("red").Towers.Contains(tower));
    }

    [Fact]
    public void A_friendly_arrival_stops_at_the_maximum_level()
    {
        using var f = Start(Level(FIRING_HOUSES, "{ \"id\": \"t\", \"owner\": \"human\", \"position\": [0, 0], \"startLevel\": 49, \"maxLevel\": 50 }"));
        var tower = f.Tower("t");

        // Starting one below the maximum makes any gain reach the cap, however much this type
        // adds.
        f.WarriorToTower("home", "t", new Vector3(0f, 0f, -2f), type: WarriorType.Defense);
        Assert.True(f.Game.RunUntil(() => tower.HouseLevel.CurrentValue != 49, 120));

        Assert.Equal(50, tower.HouseLevel.CurrentValue);
        Assert.Equal("Max", tower.HouseLevelText.CurrentValue);
        // The warrior must be returned to its pool even when the tower cannot use all that it
        // brings.
        Assert.Equal(0, f.Game.Get<Wayfare.Game.Warriors.WarriorBase.PoolToTower>().NumActive);
    }

    [Fact]
    public void A_fourth_bullet_is_made_when_three_are_in_flight_and_kept()
    {
        // A shot every 0.05 s against a flight of about 6 s (3 units at 0.5 a second) keeps the
        // earlier bullets in the air when the fourth is needed.
        var tower = HumanTower(", \"defaultAttackDelay\": 0.05, \"bulletSpeed\": 0.5");
        using var f = Start(Level(FIRING_HOUSES, tower));
        // There is one target for each bullet, because a warrior leaves the list once it is shot
        // at. All four stand beyond the minimum radius.
        for (var i = 0; i < 4; i++)
        {
            f.Warrior("red1", "home", new Vector3(3f, 0f, -1.5f + i));
        }

        Assert.True(f.Game.RunUntil(() => f.Tower("t").BulletPool.Count == 4, 400));
        // Ten seconds outlast the slow flights, so the count below shows that the extra bullet
        // stays in the pool after landing.
        f.Game.RunFrames(600);

        Assert.Equal(4, f.Tower("t").BulletPool.Count);
    }

    [Fact]
    public void Deciding_and_rearming_every_pause_allocates_nothing()
    {
        // A delay of 0.1 s fits about ten decisions into the 60 measured frames. Both warriors
        // stand inside the minimum radius, so no shot disturbs the measurement.
        using var f = Start(Level(FIRING_HOUSES, HumanTower(", \"defaultAttackDelay\": 0.1")));
        f.Warrior("red1", "home", new Vector3(0.8f, 0f, 0f));
        f.Warrior("red1", "home", new Vector3(0f, 0f, 0.9f));
        // Warm-up: one-time allocations such as list growth and first calls should be over before
        // measuring starts.
        f.Game.RunFrames(120);

        var bytes = Wayfare.Tests.Platform.AllocationProbe.Measure(() => f.Game.RunFrames(60));

        Assert.Equal(0, bytes);
        // Confirms that the tower had warriors to weigh all along; an empty list would make zero
        // bytes meaningless.
        Assert.Equal(2, f.Tower("t").WarriorsInRadius.Count);
    }

    [Fact]
    public void A_tower_destroyed_with_its_level_lets_go_of_its_bullets_and_listed_warriors()
    {
        using var f = Start(Level(FIRING_HOUSES, HumanTower()));
        var tower = f.Tower("t");
        var listed = f.Warrior("red1", "home", new Vector3(0.8f, 0f, 0f));
        f.Game.RunFrames(2);
        Assert.Single(tower.WarriorsInRadius);
        // A copy, so the bullets can still be checked after the tower has gone.
        var bullets = tower.BulletPool.ToArray();

        f.Game.Run(f.Game.Game.Restart);
        f.Game.RunFrames(2);

        Assert.False(tower.IsExist);
        Assert.Empty(tower.WarriorsInRadius);
        Assert.All(bullets, b => Assert.True(b.Node.IsDestroyed));
        // Cleared after the restart so that the final check sees only what the despawn logs. The
        // warrior was once listed by the destroyed tower, and its despawn must not cause an error
        // there.
        Wayfare.Platform.Log.GameLog.Clear();
        f.Game.Run(listed.Despawn);
        Assert.Empty(Wayfare.Platform.Log.GameLog.Entries);
    }
}
