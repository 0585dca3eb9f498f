/*
 * Follows single bullets from the shot until they go inactive: homing on a moving warrior, losing
 * the target, and touching something else on the way. Each test builds a level around the human
 * tower "t", steps the game until the tower has an active bullet, takes that bullet from the
 * tower's pool and steps on until it is switched off. RunUntil gives up after the stated limit and
 * returns false, so the asserts around it also catch a shot or landing that never happens.
 */
using System.Numerics;
using Wayfare.Game.Towers;
using Wayfare.Platform.Loop;
using static Wayfare.Tests.Towers.TowerField;

namespace Wayfare.Tests.Towers;

public sealed class BulletFlyTests
{
    /// <summary>
    /// First throws when no bullet is active, so callers wait for ActiveBullets to rise above zero
    /// before calling this.
    /// </summary>
    private static BulletFly FirstFlying(TowerField f) => f.Tower("t").BulletPool.First(b => b.Node.ActiveSelf);

    [Fact]
    public void A_bullet_moves_its_speed_times_the_fixed_step_and_homes_on_a_moving_warrior()
    {
        using var f = Start(Level(FIRING_HOUSES, HumanTower()));
        var target = f.Warrior("red1", "home", new Vector3(3.5f, 0f, 0f), speed: 1f);
        Assert.True(f.Game.RunUntil(() => f.ActiveBullets(f.Tower("t")) > 0, 200));
        var bullet = FirstFlying(f);
        Assert.True(bullet.IsHoming);

        var before = bullet.Node.Position;
        f.Game.Loop.Step(Time.FIXED_DELTA_TIME);

        // The level text sets no bulletSpeed, so 0.3 is the default speed times one fixed step.
        Assert.Equal(0.3f, Vector3.Distance(before, bullet.Node.Position), 4);
        Assert.Equal(target.Node.Position, bullet.LastPosition);
        Assert.True(f.Game.RunUntil(() => !bullet.Node.ActiveSelf, 60));
        Assert.False(target.CanMove);
    }

    [Fact]
    public void A_bullet_whose_target_was_absorbed_flies_to_where_it_was_last_seen_and_kills_nobody()
    {
        // The text begins with a comma because it is appended to a finished list of houses.
        var houses = FIRING_HOUSES + ", { \"id\": \"near\", \"owner\": \"human\", \"position\": [3, 1.5], \"startLevel\": 10, \"maxLevel\": 50, \"defaultGrowLevelTime\": 3600 }";
        using var f = Start(Level(houses, HumanTower(", \"bulletSpeed\": 1")));
        var near = f.House("near");

        // Walks into the human house "near" about a second after the shot; the slow bullet is still on its way.
        var target = f.Warrior("red1", "near", new Vector3(3f, 0f, -2.5f), speed: 1f);
        Assert.True(f.Game.RunUntil(() => f.ActiveBullets(f.Tower("t")) > 0, 200));
        var bullet = FirstFlying(f);
        Assert.True(f.Game.RunUntil(() => !target.Node.ActiveSelf, 200));
        // Read after the arrival but before the bullet lands. The red warrior took the house from
        // 10 to 9, and growth takes 3600 s, so any further drop would be the bullet's doing.
        var levelAfterArrival = near.HouseLevel.CurrentValue;

        // One more frame lets the bullet notice that its target is gone.
        f.Game.RunFrames(1);
        Assert.False(bullet.IsTracking);
        Assert.Null(bullet.Target);
        var lastSeen = bullet.LastPosition;
        Assert.True(f.Game.RunUntil(() => !bullet.Node.ActiveSelf, 400));

        Assert.True(Vector3.Distance(bullet.Node.Position, lastSeen) < BulletFly.END_DISTANCE + 0.05f);
        Assert.Equal(levelAfterArrival, near.HouseLevel.CurrentValue);
        Assert.Equal(9, levelAfterArrival);
    }

    [Fact]
    public void A_homing_bullet_that_touches_a_friendly_warrior_still_kills_its_own_target()
    {
        using var f = Start(Level(FIRING_HOUSES, HumanTower(", \"bulletSpeed\": 5")));
        var target = f.Warrior("red1", "home", new Vector3(3.5f, 0f, 0f));
        Assert.True(f.Game.RunUntil(() => f.ActiveBullets(f.Tower("t")) > 0, 200));

        // A human warrior steps into the bullet's path, between the tower and the target.
        var friend = f.Warrior("home", "red1", new Vector3(1.5f, 0.6f, 0f));
        Assert.True(f.Game.RunUntil(() => f.ActiveBullets(f.Tower("t")) == 0, 60));

        Assert.False(target.CanMove);
        Assert.True(friend.CanMove);
        Assert.True(Vector3.Distance(target.Node.Position, new Vector3(3.5f, 0f, 0f)) < 0.01f);
    }

    [Fact]
    public void A_bullet_aimed_at_one_house_that_touches_another_enemy_house_first_lowers_that_one()
    {
        var houses = FIRING_HOUSES
            + ", { \"id\": \"a\", \"owner\": \"red\", \"position\": [-3.5, 0], \"startLevel\": 10, \"maxLevel\": 50, \"defaultGrowLevelTime\": 3600 }"
            + ", { \"id\": \"b\", \"owner\": \"red\", \"position\": [-20, 20], \"startLevel\": 10, \"maxLevel\": 50, \"defaultGrowLevelTime\": 3600 }";
        // The delay of 30 s puts the first shot near frame 1800, hence the limit of 2000, and
        // keeps a second shot out of the 300 frames that follow. The low speed leaves time to move
        // a house into the way.
        using var f = Start(Level(houses, HumanTower(", \"canAttackAnotherHouse\": true, \"bulletSpeed\": 2, \"defaultAttackDelay\": 30")));
        Assert.True(f.Game.RunUntil(() => f.ActiveBullets(f.Tower("t")) > 0, 2000));
        var bullet = FirstFlying(f);
        // Confirms that the bullet was aimed at "a" before "b" is moved, otherwise the result
        // would prove nothing.
        Assert.Same(f.House("a").Node, bullet.Aim);

        // B is moved onto the bullet's path while it flies.
        f.House("b").Node.Position = new Vector3(-1.6f, 0f, 0f);
        Assert.True(f.Game.RunUntil(() => !bullet.Node.ActiveSelf, 300));
        f.Game.RunFrames(2);

        Assert.Equal(9, f.House("b").HouseLevel.CurrentValue);
        Assert.Equal(10, f.House("a").HouseLevel.CurrentValue);
    }
}
