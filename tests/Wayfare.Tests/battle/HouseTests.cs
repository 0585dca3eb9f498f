/*
 * Checks the values a house derives from its level and ways: available and free ways, art stage,
 * spawn interval, growth time, level text and debris. Most tests place houses on the shared field,
 * call SetLevel or connect ways, and compare the house's current values. A frame is run after
 * SetLevel where art, particles or way counts are read, while the level text is read straight
 * away.
 */
using Wayfare.Platform.Log;

namespace Wayfare.Tests.Battle;

public sealed class HouseTests
{
    /// <summary>A human and an opponent far away, so that no outcome ends the level under the test.</summary>
    private static BattleLevel Field() => new BattleLevel().Human().Ai().House("enemy", "ai", 5, 100f);

    /// <summary>
    /// The rows cross 10 and 30 in both directions: 9 gives one way, 10 and 29 give two, 30 gives
    /// three. The art stage index is one less than the way count.
    /// </summary>
    [Theory]
    [InlineData(9, 10, 1, 2, 0, 1)]
    [InlineData(10, 9, 2, 1, 1, 0)]
    [InlineData(29, 30, 2, 3, 1, 2)]
    [InlineData(30, 29, 3, 2, 2, 1)]
    public void Crossing_a_threshold_changes_ways_and_art_stage(int from, int to, int waysBefore, int waysAfter, int stageBefore, int stageAfter)
    {
        using var scene = BattleScene.Start(Field().House("h", "human", from, 0f));
        var house = scene.House("h");
        Assert.Equal(waysBefore, house.AvailableWays.CurrentValue);
        Assert.Equal(waysBefore, house.FreeWaysCount.CurrentValue);
        Assert.Equal(stageBefore, house.HouseArt!.CurrentLevelIndex);
        var stagePlays = house.HouseArt.StageUpdateParticle!.PlayCount;

        house.SetLevel(to);
        scene.Frames(1);
        Assert.Equal(waysAfter, house.AvailableWays.CurrentValue);
        Assert.Equal(waysAfter, house.FreeWaysCount.CurrentValue);
        Assert.Equal(stageAfter, house.HouseArt.CurrentLevelIndex);
        // Mesh names count from 1 and stages from 0, so stage 1 shows house_2.
        Assert.Equal("house_" + (stageAfter + 1), house.HouseArt.CurrentMesh);
        Assert.Equal(stagePlays + 1, house.HouseArt.StageUpdateParticle.PlayCount);
        Assert.True(GameLog.Entries.Count == 0, string.Join("\n", GameLog.Entries));
    }

    [Fact]
    public void Dropping_below_a_threshold_with_two_ways_leaves_minus_one_free_and_both_ways_running()
    {
        using var scene = BattleScene.Start(Field().House("h", "human", 10, 0f).House("a", "human", 0, 4f).House("b", "human", 0, -4f));
        var house = scene.House("h");
        var wayA = scene.Connect("h", "a");
        var wayB = scene.Connect("h", "b");
        Assert.Equal(0, house.FreeWaysCount.CurrentValue);

        house.SetLevel(9);
        scene.Frames(1);
        // Free ways are available minus added: level 9 allows one and two are in use, 1 - 2 = -1.
        // Code that reads this count must therefore compare with <= 0, not == 0.
        Assert.Equal(-1, house.FreeWaysCount.CurrentValue);
        Assert.Equal(2, house.AddedWaysCount.CurrentValue);
        Assert.True(wayA.IsForwardSpawning && wayB.IsForwardSpawning);
    }

    /// <summary>
    /// At level 0 each further way adds 0.2 s. With one way the expected values fit 120 / (120 +
    /// level): 120 / 130 = 0.923077 at level 10 and 120 / 150 = 0.8 at level 30.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1f)]
    [InlineData(10, 1, 0.923077f)]
    [InlineData(30, 1, 0.8f)]
    [InlineData(0, 2, 1.2f)]
    [InlineData(0, 3, 1.4f)]
    public void Spawn_interval_follows_level_and_way_count(int level, int ways, float expected)
    {
        using var scene = BattleScene.Start(Field().House("h", "human", level, 0f)
            .House("t0", "human", 0, 4f).House("t1", "human", 0, -4f).House("t2", "human", 0, 0f, 4f));
        for (var i = 0; i < ways; i++)
        {
            // Connect does not look at FreeWaysCount, so even a level 0 house can be given three
            // ways here.
            scene.Connect("h", "t" + i);
        }

        Assert.Equal(expected, scene.House("h").SpawnWarriorTime, 4);
    }

    /// <summary>
    /// One row for each band of ten levels. The expected values fit 2 + 1.8 / sqrt(tens + 1): level
    /// 15 has tens 1, so 2 + 1.8 / 1.41421 = 3.27279, and level 35 gives 2 + 1.8 / 2 = 2.9.
    /// </summary>
    [Theory]
    [InlineData(5, 3.8f)]
    [InlineData(15, 3.27279f)]
    [InlineData(25, 3.03923f)]
    [InlineData(35, 2.9f)]
    public void Growth_time_follows_the_tens_of_the_level(int level, float expected)
    {
        using var scene = BattleScene.Start(Field().House("h", "human", level, 0f));
        Assert.Equal(expected, scene.House("h").GrowTime, 4);
    }

    [Fact]
    public void Level_text_reads_max_at_the_maximum_and_digits_below()
    {
        using var scene = BattleScene.Start(Field().House("h", "human", 19, 0f, configure: h => h.MaxLevel = 20));
        var house = scene.House("h");
        Assert.Equal("19", house.HouseLevelText.CurrentValue);
        house.SetLevel(20);
        Assert.Equal("Max", house.HouseLevelText.CurrentValue);
        house.SetLevel(7);
        Assert.Equal("7", house.HouseLevelText.CurrentValue);
    }

    [Fact]
    public void Adding_a_way_twice_raises_the_error_and_changes_nothing()
    {
        using var scene = BattleScene.Start(Field().House("h", "human", 10, 0f).House("a", "human", 0, 3f));
        var house = scene.House("h");
        var way = scene.Connect("h", "a");
        // Calls AddWay directly, because a second Connect would find the existing way and return
        // it without adding anything.
        var error = Assert.Throws<InvalidOperationException>(() => house.AddWay(way));
        Assert.Equal("Try to add existing way", error.Message);
        Assert.Equal(1, house.AddedWaysCount.CurrentValue);
    }

    /// <summary>
    /// Compares level / 10 before and after: 20 to 19 goes from 2 to 1 and plays, 19 to 10 stays at
    /// 1 and does not, however many levels are lost.
    /// </summary>
    [Theory]
    [InlineData(20, 19, true)]
    [InlineData(12, 5, true)]
    [InlineData(19, 10, false)]
    [InlineData(5, 6, false)]
    public void Debris_plays_when_the_tens_digit_drops(int from, int to, bool plays)
    {
        using var scene = BattleScene.Start(Field().House("h", "human", from, 0f));
        var house = scene.House("h");
        var before = house.DebrisParticles!.PlayCount;
        house.SetLevel(to);
        scene.Frames(1);
        Assert.Equal(plays ? before + 1 : before, house.DebrisParticles.PlayCount);
    }
}
