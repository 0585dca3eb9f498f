/*
 * Tests two rules of a player's controller on small hand-built boards: how the sum of owned house
 * levels follows level and ownership changes, and which ways CreateWay refuses to join. Each test
 * starts its own BattleScene, acts on houses or pooled ways directly, and steps frames where a
 * change must be delivered before it can be read.
 */
using Wayfare.Game.Houses;
using Wayfare.Game.Player;
using Wayfare.Game.Ways;

namespace Wayfare.Tests.Battle;

public sealed class PlayerControllerTests
{
    /// <summary>
    /// Opens the inherited CreateWay to the test, so a way in a chosen state can be passed in
    /// without any pointer input.
    /// </summary>
    private sealed class ScriptedOwner : HumanPlayerController
    {
        public void Join(WayBase way, House from, House to) => CreateWay(way, from, to);
    }

    [Fact]
    public void Sum_of_levels_follows_owned_houses_and_keeps_a_lost_house_until_the_next_report()
    {
        using var scene = BattleScene.Start(new BattleLevel().Human().Ai().Neutral()
            .House("n", "neutral", 12, 0f, 5f).House("h1", "human", 4, 0f).House("h2", "human", 6, 3f).House("e", "ai", 3, 9f));
        var human = scene.Human;
        var neutral = scene.Player<NeutralPlayerController>("neutral");
        Assert.Equal(10, human.SumHouseLevel.CurrentValue);
        Assert.Equal(0, neutral.SumHouseLevel.CurrentValue);

        // Several changes within a frame arrive as one, from the value at sampling.
        var h1 = scene.House("h1");
        h1.SetLevel(5);
        h1.SetLevel(11);
        scene.Frames(1);
        // 11 from h1 plus 6 from h2; had the passing level 5 been the one reported, the sum would
        // be 11.
        Assert.Equal(17, human.SumHouseLevel.CurrentValue);

        // A lost house is counted until a remaining house reports.
        var h2 = scene.House("h2");
        human.Houses.Remove(h2);
        scene.Ai.Houses.Add(h2);
        scene.Frames(2);
        Assert.Equal(17, human.SumHouseLevel.CurrentValue);
        // The new owner counts the house within the same two frames: 3 from e plus 6 from h2.
        Assert.Equal(9, scene.Ai.SumHouseLevel.CurrentValue);
        h1.SetLevel(9);
        scene.Frames(1);
        Assert.Equal(9, human.SumHouseLevel.CurrentValue);
    }

    [Fact]
    public void Create_way_returns_a_spent_way_or_one_to_a_destroyed_house_to_the_pool()
    {
        using var scene = BattleScene.Start(new BattleLevel().Player("owner", static () => new ScriptedOwner(), BattleLevel.HumanColor).Ai()
            .House("a", "owner", 5, 0f).House("b", "owner", 5, 4f).House("c", "owner", 5, -4f).House("e", "ai", 5, 20f));
        var owner = scene.Player<ScriptedOwner>("owner");
        var a = scene.House("a");

        // The reference outlives the despawn, so the join below gets a way that is already back in
        // the pool and must not count it on house a.
        var spent = scene.Ways.Spawn(owner.AnotherColor);
        scene.Ways.Despawn(spent);
        owner.Join(spent, a, scene.House("b"));
        Assert.Equal(0, a.AddedWaysCount.CurrentValue);
        Assert.Equal(0, scene.Ways.NumActive);

        var b = scene.House("b");
        b.Node.Destroy();
        scene.Frames(1);
        var fresh = scene.Ways.Spawn(owner.AnotherColor);
        owner.Join(fresh, a, b);
        Assert.False(fresh.IsExist);
        Assert.Equal(0, a.AddedWaysCount.CurrentValue);

        // The same call with two live houses succeeds, which ties the refusals above to the spent
        // way and the destroyed house.
        var good = scene.Ways.Spawn(owner.AnotherColor);
        owner.Join(good, a, scene.House("c"));
        Assert.True(good.IsExist);
        Assert.Same(a, good.House1);
    }
}
