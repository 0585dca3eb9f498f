/*
 * Guards a simulated battle against states that should be impossible. The constructor takes a
 * baseline from the loaded level, its owners and its node count, so it must run after loading and
 * before the first Check. Check then compares the live scene with that baseline and with the
 * pools' own counters, and fails the test at the first mismatch with the frame number. It changes
 * nothing in the scene, so it can be called between any two frames.
 */
using Wayfare.Game.Player;
using Wayfare.Platform.Log;
using Wayfare.Platform.Pools;
using Wayfare.Platform.Scene;

namespace Wayfare.Tests.Battle;

/// <summary>
/// What must hold after every frame of a play-out: each building sits in exactly its owner's collection, free
/// ways match allowed minus added ways, levels stay in range, pools account for everything they made, no
/// scene object of the level or of a pool has been freed, and nothing was logged.
/// </summary>
internal sealed class BattleInvariants
{
    private readonly BattleScene scene;
    private readonly List<PlayerController> owners = new();
    private readonly int levelNodes;

    public BattleInvariants(BattleScene scene)
    {
        this.scene = scene;
        // Inactive nodes are included so that a switched-off owner still holding a building is not
        // overlooked.
        scene.Level.View.Node.GetComponentsInChildren(owners, includeInactive: true);
        levelNodes = CountNodes(scene.Level.View.Node);
    }

    /// <summary>
    /// Lets a test confirm that the checks really ran, and how often.
    /// </summary>
    public int Checks { get; private set; }

    public void Check()
    {
        Checks++;
        var frame = scene.Loop.Time.FrameCount;
        foreach (var house in scene.Level.Houses)
        {
            var owner = house.Owner.CurrentValue;
            foreach (var player in owners)
            {
                var holds = player.Houses.Contains(house);
                // Fails both ways: when the owner lacks the house and when another player still
                // holds it. Testing with an if means the message is built only on failure, not for
                // each house and player in every frame.
                if (holds != (player == owner))
                {
                    Assert.Fail($"frame {frame}: {house.Name} in {player.Name}'s houses: {holds}, owner {owner.Name}");
                }
            }

            // For example, 3 allowed and 1 added must leave 2 free.
            if (house.FreeWaysCount.CurrentValue != house.AvailableWays.CurrentValue - house.AddedWaysCount.CurrentValue)
            {
                Assert.Fail($"frame {frame}: {house.Name} free ways {house.FreeWaysCount.CurrentValue}, allowed {house.AvailableWays.CurrentValue}, added {house.AddedWaysCount.CurrentValue}");
            }

            var level = house.HouseLevel.CurrentValue;
            // Both ends are valid: with a maximum of 10, levels 0 and 10 pass while -1 and 11
            // fail.
            if (level < 0 || level > house.MaxLevel)
            {
                Assert.Fail($"frame {frame}: {house.Name} level {level}");
            }
        }

        foreach (var tower in scene.Level.Towers)
        {
            var owner = tower.Owner.CurrentValue;
            foreach (var player in owners)
            {
                if (player.Towers.Contains(tower) != (player == owner))
                {
                    Assert.Fail($"frame {frame}: {tower.Name} in {player.Name}'s towers");
                }
            }
        }

        CheckPool(scene.Ways, scene.Ways.NumCreated, frame);
        CheckPool(scene.Warriors, scene.Warriors.NumCreated, frame);
        CheckPool(scene.WarriorsToTower, scene.WarriorsToTower.NumCreated, frame);
        // Only totals are compared, so one node lost and another gained in the same frame would
        // balance out. Code that parents new nodes under the level's root during play trips this
        // check.
        if (CountNodes(scene.Level.View.Node) != levelNodes)
        {
            Assert.Fail($"frame {frame}: the level lost or gained nodes");
        }

        // Any entry fails here, not just errors, so a battle under this check must log nothing at
        // all.
        if (GameLog.Entries.Count != 0)
        {
            Assert.Fail($"frame {frame}: " + string.Join(Environment.NewLine, GameLog.Entries));
        }
    }

    private static void CheckPool(IMemoryPool pool, int created, int frame)
    {
        // An item is either in use or waiting: with 8 created, 5 active and 3 inactive add up,
        // while 5 and 2 mean that one leaked.
        if (pool.NumActive + pool.NumInactive != created)
        {
            Assert.Fail($"frame {frame}: pool {pool.ItemType.Name} {pool.NumActive}+{pool.NumInactive} of {created}");
        }

        // The group is inspected only once the pool has been created. Pools of item types other
        // than these two get just the sum above.
        if (pool is MemoryPoolBase<Wayfare.Game.Ways.WayBase> ways && ways.IsCreated)
        {
            Assert.Equal(created, CountLive(ways.Group));
        }
        else if (pool is MemoryPoolBase<Wayfare.Game.Warriors.WarriorBase> warriors && warriors.IsCreated)
        {
            Assert.Equal(created, CountLive(warriors.Group));
        }
    }

    private static int CountLive(Node group)
    {
        var n = 0;
        foreach (var child in group.Children)
        {
            // A destroyed child can still be listed, so it is skipped; 8 created with one
            // destroyed gives 7 and fails the comparison.
            if (!child.IsDestroyed)
            {
                n++;
            }
        }

        return n;
    }

    private static int CountNodes(Node node)
    {
        // A destroyed node adds 0, but its children are still visited and counted.
        var n = node.IsDestroyed ? 0 : 1;
        foreach (var child in node.Children)
        {
            n += CountNodes(child);
        }

        return n;
    }
}
