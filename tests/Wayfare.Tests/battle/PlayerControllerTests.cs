using System.Numerics;
using Wayfare.Game.Houses;
using Wayfare.Game.Player;
using Wayfare.Game.Ways;

namespace Wayfare.Tests.Battle;

public sealed class PlayerControllerTests
{
    private sealed class ScriptedOwner : HumanPlayerController
    {
        public void Join(WayBase way, House from, House to) => CreateWay(way, from, to);

        public void Join(WayBase way, House from, Tower to) => CreateWay(way, from, to);
    }

    [Fact]
    public void Sum_of_levels_follows_owned_houses_and_keeps_a_lost_house_until_the_next_report()
    {
        var scene = new BattleScene();
        var human = scene.AddHuman();
        var ai = scene.AddAi();
        var neutral = scene.AddNeutral();
        scene.AddHouse(neutral, new Vector3(0, 0, 5), 12);
        var h1 = scene.AddHouse(human, Vector3.Zero, 4);
        var h2 = scene.AddHouse(human, new Vector3(3, 0, 0), 6);
        Assert.Equal(10, human.SumHouseLevel.CurrentValue);

        // The watch reports at once, so the sum is recomputed during the addition.
        scene.AddHouse(human, new Vector3(6, 0, 0), 7);
        Assert.Equal(17, human.SumHouseLevel.CurrentValue);
        Assert.Equal(0, neutral.SumHouseLevel.CurrentValue);

        // Several changes within a frame arrive as one, from the value at sampling.
        h1.SetLevel(5);
        h1.SetLevel(8);
        scene.Frames(1);
        Assert.Equal(21, human.SumHouseLevel.CurrentValue);

        human.Houses.Remove(h2);
        ai.Houses.Add(h2);
        scene.Frames(2);
        Assert.Equal(21, human.SumHouseLevel.CurrentValue);
        h1.SetLevel(9);
        scene.Frames(1);
        Assert.Equal(16, human.SumHouseLevel.CurrentValue);
        Assert.Equal(6, ai.SumHouseLevel.CurrentValue);
    }

    [Fact]
    public void Create_way_returns_a_spent_way_or_one_to_a_destroyed_house_to_the_pool()
    {
        var scene = new BattleScene();
        var owner = scene.AddPlayer<ScriptedOwner>(BattleScene.HumanColor);
        var a = scene.AddHouse(owner, Vector3.Zero, 5);
        var b = scene.AddHouse(owner, new Vector3(4, 0, 0), 5);

        var spent = scene.Ways.Spawn(owner.AnotherColor);
        scene.Ways.Despawn(spent);
        owner.Join(spent, a, b);
        Assert.Equal(0, a.AddedWaysCount.CurrentValue);
        Assert.Equal(0, scene.Ways.NumActive);

        b.Node.Destroy();
        scene.Frames(1);
        var fresh = scene.Ways.Spawn(owner.AnotherColor);
        owner.Join(fresh, a, b);
        Assert.False(fresh.IsExist);
        Assert.Equal(0, a.AddedWaysCount.CurrentValue);

        var good = scene.Ways.Spawn(owner.AnotherColor);
        owner.Join(good, a, scene.AddHouse(owner, new Vector3(-4, 0, 0)));
        Assert.True(good.IsExist);
        Assert.Same(a, good.House1);
    }
}
