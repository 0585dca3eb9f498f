/*
 * Plays one level from the first attack to victory: the human takes a red tower, the tower then
 * fires on red's warriors, and the last red house falls. The local Watch function runs as the stop
 * condition of the first two phases and collects who shot at whom in one shared set. The phases
 * depend on their order, because each starts from the ownership the previous one left. The closing
 * checks compare pool counters with the nodes still in the scene.
 */
using Wayfare.Core.Flow;
using Wayfare.Game.Player;
using Wayfare.Game.Warriors;
using Wayfare.Game.Ways;
using static Wayfare.Tests.Towers.TowerField;

namespace Wayfare.Tests.Towers;

public sealed class TowerPlayoutTests
{
    private const string HOUSES =
        """
        { "id": "home", "owner": "human", "position": [0, -7], "startLevel": 20, "maxLevel": 50, "defaultGrowLevelTime": 3600 },
        { "id": "enemy", "owner": "red", "position": [0, 7], "startLevel": 3, "maxLevel": 50, "defaultGrowLevelTime": 3600 }
        """;

    /// <summary>
    /// The tower stands at x = 3, off the straight line x = 0 between the two houses, so warriors
    /// walking from house to house pass beside it.
    /// </summary>
    private const string TOWER =
        """{ "id": "t", "owner": "red", "position": [3, 0], "startLevel": 2, "maxLevel": 50, "defaultAttackRadius": 1, "minRadius": 1 }""";

    [Fact]
    public void A_tower_shoots_attackers_is_captured_counts_for_victory_and_turns_on_its_former_owner()
    {
        using var f = Start(Level(HOUSES, TOWER));
        var tower = f.Tower("t");
        var home = f.House("home");
        var enemy = f.House("enemy");
        var human = f.Player("human");
        var red = f.Player("red");
        var ways = f.Game.Get<WayBase.Pool>();
        var shotAt = new HashSet<(PlayerController Tower, PlayerController Target)>();
        // Records before it evaluates the condition, so shots visible in the final poll are kept
        // too. Inactive pool entries and bullets without a target are skipped.
        bool Watch(Func<bool> done)
        {
            foreach (var b in tower.BulletPool)
            {
                if (b.Node.ActiveSelf && b.Target != null)
                {
                    shotAt.Add((b.MainOwner!, b.Target.Owner));
                }
            }

            return done();
        }

        // The human attacks the tower; it shoots some attackers but falls.
        ways.Spawn(human.AnotherColor).CreateWay(home, tower);
        Assert.True(f.Game.RunUntil(() => Watch(() => tower.Owner.CurrentValue == human), 60 * 30));
        Assert.Contains((red, human), shotAt);
        Assert.Contains(tower, human.Towers);
        Assert.Empty(red.Towers);
        // Sixty more frames give the level time to react to the capture; it must stay undecided
        // while red still owns a house.
        f.Game.RunFrames(60);
        Assert.Equal(LevelState.Started, f.Game.Level.State.CurrentValue);

        // The former owner's warriors walking past the tower are now its targets.
        var redWay = ways.Spawn(red.AnotherColor);
        redWay.CreateWay(enemy, home);
        Assert.True(f.Game.RunUntil(() => Watch(() => shotAt.Contains((human, red))), 60 * 20));
        // Removes red's way before the human draws one between the same two houses in the opposite
        // direction.
        redWay.DestroyWay();

        // With the tower held, taking the last house wins the level.
        ways.Spawn(human.AnotherColor).CreateWay(home, enemy);
        Assert.True(f.Game.RunUntil(() => f.Game.Level.State.CurrentValue == LevelState.Win, 60 * 30));
        Assert.Equal(human, tower.Owner.CurrentValue);
        Assert.Equal(human, enemy.Owner.CurrentValue);

        // Nothing was freed on the way: every bullet and every warrior ever made still exists.
        Assert.All(tower.BulletPool, b => Assert.False(b.Node.IsDestroyed));
        // Warriors come from two pools, so both counters are summed. Inactive nodes count as alive
        // below, which leaves a destroyed warrior as the thing that would make the totals differ.
        var made = f.Game.Get<WarriorBase.Pool>().NumCreated + f.Game.Get<WarriorBase.PoolToTower>().NumCreated;
        var alive = f.Game.World.Roots.Sum(r => r.GetComponentsInChildren<WarriorBase>(includeInactive: true).Count(w => !w.Node.IsDestroyed));
        Assert.Equal(made, alive);
    }
}
