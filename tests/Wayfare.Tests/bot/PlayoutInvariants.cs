/*
 * Compares the running level with a snapshot taken in the constructor: the player controllers
 * under the level's view and the number of its nodes. Create one instance per loaded level, before
 * the first frame to be checked, since a later level would have other players and nodes. Check
 * then runs after each step, reads without changing the game, and ends the test at the first
 * mismatch.
 */
using Wayfare.Game.Player;
using Wayfare.Game.Warriors;
using Wayfare.Game.Ways;
using Wayfare.Platform.Log;
using Wayfare.Platform.Pools;
using Wayfare.Platform.Scene;

namespace Wayfare.Tests.Bot;

/// <summary>
/// What must hold after every frame of a play-out: each building sits in exactly its owner's collection, free
/// ways match allowed minus added ways, levels stay in range, pools account for everything they made, the level
/// keeps its nodes, and nothing was logged. Failures name the frame.
/// </summary>
internal sealed class PlayoutInvariants
{
    private readonly TestGame game;
    private readonly List<PlayerController> owners = new();
    private readonly int levelNodes;

    public PlayoutInvariants(TestGame game)
    {
        this.game = game;
        // Inactive nodes are searched too, so a player whose node is switched off is still
        // compared.
        game.Level.View.Node.GetComponentsInChildren(owners, includeInactive: true);
        levelNodes = CountNodes(game.Level.View.Node);
    }

    public void Check()
    {
        var frame = game.Loop.Time.FrameCount;
        foreach (var house in game.Level.Houses)
        {
            var owner = house.Owner.CurrentValue;
            foreach (var player in owners)
            {
                // Comparing two booleans catches both errors at once: the owner lacks the house
                // (false against true), or another player still lists it after a capture (true
                // against false).
                if (player.Houses.Contains(house) != (player == owner))
                {
                    Assert.Fail($"frame {frame}: {house.Name} in {player.Name}'s houses, owner {owner.Name}");
                }
            }

            if (house.FreeWaysCount.CurrentValue != house.AvailableWays.CurrentValue - house.AddedWaysCount.CurrentValue)
            {
                Assert.Fail($"frame {frame}: {house.Name} free ways {house.FreeWaysCount.CurrentValue}, allowed {house.AvailableWays.CurrentValue}, added {house.AddedWaysCount.CurrentValue}");
            }

            var level = house.HouseLevel.CurrentValue;
            // Both ends are allowed: a house may stand at level 0 and at exactly MaxLevel.
            if (level < 0 || level > house.MaxLevel)
            {
                Assert.Fail($"frame {frame}: {house.Name} level {level}");
            }
        }

        foreach (var tower in game.Level.Towers)
        {
            foreach (var player in owners)
            {
                if (player.Towers.Contains(tower) != (player == tower.Owner.CurrentValue))
                {
                    Assert.Fail($"frame {frame}: {tower.Name} in {player.Name}'s towers");
                }
            }
        }

        var ways = game.Get<WayBase.Pool>();
        CheckPool(ways, ways.NumCreated, frame);
        var warriors = game.Get<WarriorBase.Pool>();
        CheckPool(warriors, warriors.NumCreated, frame);
        var toTower = game.Get<WarriorBase.PoolToTower>();
        CheckPool(toTower, toTower.NumCreated, frame);
        // Anything left attached under the view during play raises the count, and a destroyed or
        // detached node lowers it.
        if (CountNodes(game.Level.View.Node) != levelNodes)
        {
            Assert.Fail($"frame {frame}: the level lost or gained nodes");
        }

        if (GameLog.Entries.Count != 0)
        {
            Assert.Fail($"frame {frame}: " + string.Join(Environment.NewLine, GameLog.Entries));
        }
    }

    private static void CheckPool(IMemoryPool pool, int created, int frame)
    {
        // An item that is neither handed out nor back in the pool makes the sum too small; one
        // returned twice can upset it as well.
        if (pool.NumActive + pool.NumInactive != created)
        {
            Assert.Fail($"frame {frame}: pool {pool.ItemType.Name} {pool.NumActive}+{pool.NumInactive} of {created}");
        }
    }

    private static int CountNodes(Node node)
    {
        // A destroyed node counts as nothing, but its children are still walked.
        var n = node.IsDestroyed ? 0 : 1;
        foreach (var child in node.Children)
        {
            n += CountNodes(child);
        }

        return n;
    }
}
