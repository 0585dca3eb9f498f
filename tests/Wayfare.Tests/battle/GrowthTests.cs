/*
 * Measures level growth of idle houses by stepping a real battle scene and counting frames. The
 * shared field has a human house h, a second human house t as a target for ways, a neutral house n
 * and a distant opponent e. Growth needs a started level, an owner that is not neutral and no
 * outgoing way, and the tests switch these conditions one at a time. Frame counts convert to time
 * at 60 frames per second.
 */
using Wayfare.Core.Flow;

namespace Wayfare.Tests.Battle;

public sealed class GrowthTests
{
    private static BattleScene Start() => BattleScene.Start(new BattleLevel().Human().Ai().Neutral()
        .House("h", "human", 5, 0f).House("t", "human", 5, 4f).House("n", "neutral", 5, -4f).House("e", "ai", 5, 30f));

    /// <summary>
    /// Tests the condition before each step, so it returns 0 if the condition already holds. After
    /// 10,000 frames, about 167 s, it throws instead of looping for ever.
    /// </summary>
    private static int FramesUntil(BattleScene scene, Func<bool> condition)
    {
        for (var frames = 0; frames < 10_000; frames++)
        {
            if (condition())
            {
                return frames;
            }

            scene.Frames(1);
        }

        throw new InvalidOperationException("condition never held");
    }

    [Fact]
    public void Idle_houses_grow_one_level_every_3_8_seconds_once_the_level_starts_but_neutral_ones_never()
    {
        using var scene = Start();
        var house = scene.House("h");
        // Longer than the 3.8 s growth time, so an unchanged level shows that growth waits for the
        // start.
        scene.Seconds(5f);
        Assert.Equal(5, house.HouseLevel.CurrentValue);

        scene.StartLevel();
        var frames = FramesUntil(scene, () => house.HouseLevel.CurrentValue == 6);
        // 3.8 s at 60 frames per second is 228 frames; StartLevel has already run one of them,
        // hence the lower bound below that of the next level.
        Assert.InRange(frames, 226, 229);
        frames = FramesUntil(scene, () => house.HouseLevel.CurrentValue == 7);
        Assert.InRange(frames, 227, 229);
        Assert.Equal(5, scene.House("n").HouseLevel.CurrentValue);
        Assert.True(scene.House("e").HouseLevel.CurrentValue > 5);
    }

    [Fact]
    public void A_way_stops_growth_keeping_the_gathered_time_and_erasing_it_resumes()
    {
        using var scene = Start();
        var house = scene.House("h");
        scene.StartLevel();
        scene.Seconds(2f);
        var way = scene.Connect("h", "t");
        var kept = house.GrowTimer;
        Assert.False(house.IsGrowing);
        scene.Seconds(10f);
        Assert.Equal(kept, house.GrowTimer);
        Assert.Equal(5, house.HouseLevel.CurrentValue);

        way.DestroyWayFrom(house);
        Assert.True(house.IsGrowing);
        var frames = FramesUntil(scene, () => house.HouseLevel.CurrentValue == 6);
        // Only the remainder is due: with about 2 s kept, (3.8 - 2) * 60 gives roughly 108 frames,
        // with two either way for rounding.
        Assert.InRange(frames, (int)((3.8f - kept) * 60f) - 2, (int)((3.8f - kept) * 60f) + 2);
    }

    [Fact]
    public void Growth_stops_at_the_maximum_and_leaving_started_stops_growth_and_every_way()
    {
        using var scene = BattleScene.Start(new BattleLevel().Human().Ai()
            .House("h", "human", 9, 0f, configure: h => h.MaxLevel = 10).House("t", "human", 5, 4f).House("e", "ai", 5, 30f));
        var house = scene.House("h");
        scene.StartLevel();
        scene.Seconds(12f);
        Assert.Equal(10, house.HouseLevel.CurrentValue);
        Assert.Equal("Max", house.HouseLevelText.CurrentValue);
        // The cap holds the level, not the flag: a house at its maximum still counts as growing
        // until the level leaves the started state.
        Assert.True(house.IsGrowing);

        var way = scene.Connect("t", "e");
        scene.Game.Run(scene.Level.PauseLevel);
        scene.Frames(1);
        Assert.Equal(LevelState.Paused, scene.Level.State.CurrentValue);
        Assert.False(house.IsGrowing);
        Assert.False(way.IsForwardSpawning);
        Assert.False(house.GameStarted);
    }

    [Fact]
    public void A_house_captured_from_the_neutral_owner_grows_only_once_its_way_count_drops_to_zero()
    {
        using var scene = BattleScene.Start(new BattleLevel().Human().Ai().Neutral()
            .House("h", "human", 20, 0f).House("n", "neutral", 0, 0f, 3f).House("e", "ai", 5, 30f));
        var n = scene.House("n");
        scene.StartLevel();
        Assert.False(n.IsGrowing);
        scene.Send(scene.House("h"), n);
        Assert.True(scene.Game.RunUntil(() => n.Owner.CurrentValue == scene.Human, 120));
        // Five seconds exceed one growth period, so level 0 here shows that the capture alone did
        // not start growth. Adding and erasing a way below supplies the missing drop to zero.
        scene.Seconds(5f);
        Assert.False(n.IsGrowing);
        Assert.Equal(0, n.HouseLevel.CurrentValue);

        var way = scene.Connect(n, scene.House("h"));
        way.DestroyWayFrom(n);
        Assert.True(n.IsGrowing);
    }
}
