using System.Numerics;
using Wayfare.Platform.Log;

namespace Wayfare.Tests.Battle;

public sealed class HouseTests
{
    [Theory]
    [InlineData(9, 10, 1, 2, 0, 1)]
    [InlineData(10, 9, 2, 1, 1, 0)]
    [InlineData(29, 30, 2, 3, 1, 2)]
    [InlineData(30, 29, 3, 2, 2, 1)]
    public void Crossing_a_threshold_changes_ways_and_art_stage(int from, int to, int waysBefore, int waysAfter, int stageBefore, int stageAfter)
    {
        var scene = new BattleScene();
        var house = scene.AddHouse(scene.AddHuman(), Vector3.Zero, from);
        Assert.Equal(waysBefore, house.AvailableWays.CurrentValue);
        Assert.Equal(waysBefore, house.FreeWaysCount.CurrentValue);
        Assert.Equal(stageBefore, house.HouseArt!.CurrentLevelIndex);

        house.SetLevel(to);
        scene.Frames(1);
        Assert.Equal(waysAfter, house.AvailableWays.CurrentValue);
        Assert.Equal(waysAfter, house.FreeWaysCount.CurrentValue);
        Assert.Equal(stageAfter, house.HouseArt.CurrentLevelIndex);
        Assert.Empty(GameLog.Entries);
    }

    [Fact]
    public void Dropping_below_a_threshold_with_two_ways_leaves_minus_one_free_and_both_ways_running()
    {
        var scene = new BattleScene();
        var human = scene.AddHuman();
        var house = scene.AddHouse(human, Vector3.Zero, 10);
        var a = scene.AddHouse(human, new Vector3(4, 0, 0));
        var b = scene.AddHouse(human, new Vector3(-4, 0, 0));
        var wayA = scene.Connect(house, a);
        var wayB = scene.Connect(house, b);
        Assert.Equal(0, house.FreeWaysCount.CurrentValue);

        house.SetLevel(9);
        scene.Frames(1);
        Assert.Equal(-1, house.FreeWaysCount.CurrentValue);
        Assert.Equal(2, house.AddedWaysCount.CurrentValue);
        Assert.True(wayA.IsForwardSpawning && wayB.IsForwardSpawning);
    }

    [Theory]
    [InlineData(0, 1, 1f)]
    [InlineData(10, 1, 0.923077f)]
    [InlineData(30, 1, 0.8f)]
    [InlineData(0, 2, 1.2f)]
    [InlineData(0, 3, 1.4f)]
    public void Spawn_interval_follows_level_and_way_count(int level, int ways, float expected)
    {
        var scene = new BattleScene();
        var human = scene.AddHuman();
        var house = scene.AddHouse(human, Vector3.Zero, level, configure: h => h.StartLevel = level);
        house.SetLevel(30);
        scene.Frames(1);
        for (var i = 0; i < ways; i++)
        {
            scene.Connect(house, scene.AddHouse(human, new Vector3(3 + i, 0, 3)));
        }

        house.SetLevel(level);
        scene.Frames(1);
        Assert.Equal(expected, house.SpawnWarriorTime, 4);
    }

    [Theory]
    [InlineData(5, 3.8f)]
    [InlineData(15, 3.27279f)]
    [InlineData(25, 3.03923f)]
    [InlineData(35, 2.9f)]
    public void Growth_time_follows_the_tens_of_the_level(int level, float expected)
    {
        var scene = new BattleScene();
        var house = scene.AddHouse(scene.AddHuman(), Vector3.Zero, level);
        Assert.Equal(expected, house.GrowTime, 4);
    }

    [Fact]
    public void Level_text_reads_max_at_the_maximum_and_digits_below()
    {
        var scene = new BattleScene();
        var house = scene.AddHouse(scene.AddHuman(), Vector3.Zero, 19, maxLevel: 20);
        Assert.Equal("19", house.HouseLevelText.CurrentValue);
        house.SetLevel(20);
        Assert.Equal("Max", house.HouseLevelText.CurrentValue);
        house.SetLevel(7);
        Assert.Equal("7", house.HouseLevelText.CurrentValue);
    }

    [Fact]
    public void Adding_a_way_twice_raises_the_error_and_changes_nothing()
    {
        var scene = new BattleScene();
        var human = scene.AddHuman();
        var house = scene.AddHouse(human, Vector3.Zero, 10);
        var way = scene.Connect(house, scene.AddHouse(human, new Vector3(3, 0, 0)));
        var error = Assert.Throws<InvalidOperationException>(() => house.AddWay(way));
        Assert.Equal("Try to add existing way", error.Message);
        Assert.Equal(1, house.AddedWaysCount.CurrentValue);
    }
}
