/*
 * Steps the scale animations of a house's art frame by frame and reads the node's scale, where
 * Vector3.One is the rest size. It also checks that a level or mesh change swaps the mesh and
 * restarts or replaces a running animation.
 */
using System.Numerics;

namespace Wayfare.Tests.Battle;

public sealed class HouseArtTests
{
    private static BattleScene Start() => BattleScene.Start(new BattleLevel().Human().Ai()
        .House("h", "human", 5, 0f).House("e", "ai", 5, 30f, configure: h => h.IsZombieVersion = true));

    [Fact]
    public void Grow_animation_runs_from_0_7_to_full_size_in_0_3_seconds()
    {
        using var scene = Start();
        var art = scene.House("h").HouseArt!;
        art.Animate();
        Assert.Equal(new Vector3(0.7f), art.Node.LocalScale);
        // 0.3 s is 18 frames at 60 per second, so 9 frames land midway and the next 9 finish at
        // exactly full size.
        scene.Frames(9);
        Assert.NotEqual(Vector3.One, art.Node.LocalScale);
        scene.Frames(9);
        Assert.Equal(Vector3.One, art.Node.LocalScale);
    }

    [Fact]
    public void A_stage_change_during_a_punch_completes_the_punch_and_grows_from_0_7()
    {
        using var scene = Start();
        var house = scene.House("h");
        var art = house.HouseArt!;
        art.PunchAnimate();
        scene.Frames(5);
        Assert.NotEqual(Vector3.One, art.Node.LocalScale);

        // Going from 5 to 10 moves the art from stage 0 to stage 1. A scale still under 0.75 one
        // frame later shows that growth began at 0.7 and not at the punch's scale.
        house.SetLevel(10);
        scene.Frames(1);
        Assert.Equal(1, art.CurrentLevelIndex);
        Assert.True(art.Node.LocalScale.X < 0.75f);
        scene.Seconds(0.5f);
        Assert.Equal(Vector3.One, art.Node.LocalScale);
    }

    [Fact]
    public void A_second_punch_starts_again_from_the_rest_scale()
    {
        using var scene = Start();
        var art = scene.House("h").HouseArt!;
        art.PunchAnimate();
        scene.Frames(4);
        var mid = art.Node.LocalScale;
        Assert.NotEqual(Vector3.One, mid);
        art.PunchAnimate();
        // Read with no frame in between: the second call itself resets the scale, so repeated
        // punches cannot add up.
        Assert.Equal(Vector3.One, art.Node.LocalScale);
        scene.Seconds(0.4f);
        Assert.Equal(Vector3.One, art.Node.LocalScale);
    }

    [Fact]
    public void Change_mesh_shows_the_new_current_mesh_at_once_and_plays_the_stage_effect()
    {
        using var scene = Start();
        var art = scene.House("h").HouseArt!;
        var plays = art.StageUpdateParticle!.PlayCount;
        art.ChangeMesh(["tower_1", "tower_2", "tower_3"]);
        Assert.Equal("tower_1", art.CurrentMesh);
        Assert.Equal("tower_1", art.MeshesByLevelHouse[0]);
        Assert.Equal(plays + 1, art.StageUpdateParticle.PlayCount);
    }
}
