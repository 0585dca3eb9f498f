/*
 * Exercises the life of a way between houses, or from a house to a tower: drawing it, answering it
 * from the other end, cutting one direction, and returning it to the pool. One way object can hold
 * two directions, forward from House1 and reverse from House2, each with its own line and spawn
 * timer, and much of what is asserted is which of the two a call touches. Tests draw through
 * BattleScene.Connect or call the way directly, and step frames only where timers, warriors or the
 * eraser need time to pass.
 */
using System.Numerics;
using Wayfare.Game.Ways;
using Wayfare.Platform.Log;
using Wayfare.Platform.Physics;
using Wayfare.Platform.Scene;

namespace Wayfare.Tests.Battle;

public sealed class WayTests
{
    /// <summary>Human houses a and b, opponent houses c and d, far enough apart that nothing meets.</summary>
    private static BattleScene Start() => BattleScene.Start(new BattleLevel().Human().Ai()
        .House("a", "human", 5, -4f).House("b", "human", 5, 4f)
        .House("c", "ai", 5, 4f, 8f).House("d", "ai", 5, -4f, 8f));

    [Fact]
    public void Drawing_back_to_an_own_house_reverses_the_way_in_place()
    {
        using var scene = Start();
        var a = scene.House("a");
        var b = scene.House("b");
        var attacks = 0;
        a.HouseUnderAttack += (_, _) => attacks++;
        b.HouseUnderAttack += (_, _) => attacks++;
        var way = scene.Connect(b, a);
        // Lets the spawn timer move off zero, so that the zero read after the reversal shows a
        // reset.
        scene.Frames(3);

        // The way was drawn from b to a, so its House1 was b. Drawing from a swaps the two ends on
        // the same object, and the one used way moves from b's count to a's.
        Assert.Same(way, scene.Connect(a, b));
        Assert.Same(a, way.House1);
        Assert.Same(b, way.House2);
        Assert.Equal(1, a.AddedWaysCount.CurrentValue);
        Assert.Equal(0, b.AddedWaysCount.CurrentValue);
        Assert.Equal(0f, way.SpawnTimer1);
        Assert.False(way.IsReverseSpawning);
        Assert.Equal(a.WayPosition, way.LineHouse1ToHouse2.StartPoint);
        Assert.Equal(b.WayPosition, way.LineHouse1ToHouse2.EndPoint);
        Assert.False(way.LineHouse2ToHouse1.IsActive);
        // Both houses have the same owner, so neither drawing counts as an attack.
        Assert.Equal(0, attacks);
    }

    [Fact]
    public void Drawing_against_an_enemy_way_adds_the_opposing_direction_meeting_at_the_midpoint()
    {
        using var scene = Start();
        var a = scene.House("a");
        var c = scene.House("c");
        var attacksOnA = 0;
        var attacksOnC = 0;
        a.HouseUnderAttack += (_, _) => attacksOnA++;
        c.HouseUnderAttack += (_, _) => attacksOnC++;
        var way = scene.Connect(c, a);
        // The warning comes with the drawing itself, before any frame has run.
        Assert.Equal(1, attacksOnA);
        Assert.True(way.IsAttackWay);
        scene.Frames(3);

        Assert.Same(way, scene.Connect(a, c));
        var middle = (a.WayPosition + c.WayPosition) * 0.5f;
        // The first drawer stays House1, so a's answer becomes the reverse direction and uses the
        // second line and second timer.
        Assert.Same(c, way.House1);
        Assert.True(way.IsForwardSpawning && way.IsReverseSpawning);
        Assert.Equal(0f, way.SpawnTimer2);
        // The older direction keeps the time it gathered over three frames; only the new one
        // starts from zero.
        Assert.True(way.SpawnTimer1 > 0f);
        Assert.Equal(middle, way.LineHouse1ToHouse2.EndPoint);
        Assert.Equal(middle, way.LineHouse2ToHouse1.EndPoint);
        Assert.Equal(BattleLevel.HumanColor, way.LineHouse2ToHouse1.StartColor);
        // A house's count covers the directions it sends itself, so one shared way counts once at
        // each end.
        Assert.Equal(1, a.AddedWaysCount.CurrentValue);
        Assert.Equal(1, c.AddedWaysCount.CurrentValue);
        // Answering raises no further warning: a keeps its single one and c, which is now being
        // answered, gets none.
        Assert.Equal(1, attacksOnA);
        Assert.Equal(0, attacksOnC);
    }

    [Fact]
    public void Ending_one_direction_redraws_the_other_full_length_and_the_last_returns_the_way()
    {
        using var scene = Start();
        var a = scene.House("a");
        var c = scene.House("c");
        var way = scene.Connect(c, a);
        scene.Connect(a, c);

        // House c is House1, so this ends the forward direction. The reverse line had stopped at
        // the midpoint and must now run the full length from a to c.
        way.DestroyWayFrom(c);
        Assert.True(way.IsExist);
        Assert.False(way.LineHouse1ToHouse2.IsActive);
        Assert.Equal(a.WayPosition, way.LineHouse2ToHouse1.StartPoint);
        Assert.Equal(c.WayPosition, way.LineHouse2ToHouse1.EndPoint);
        Assert.Equal(0, c.AddedWaysCount.CurrentValue);
        Assert.True(way.IsReverseSpawning);

        // With no direction left the way lets go of its houses and goes back to the pool.
        way.DestroyWayFrom(a);
        Assert.False(way.IsExist);
        Assert.Null(way.House1);
        Assert.Null(way.House2);
        Assert.Null(way.Tower);
        Assert.False(way.Node.ActiveSelf);
        Assert.Equal(0, scene.Ways.NumActive);
        // As many ways lie idle as were ever created, so none was lost on the way back.
        Assert.Equal(scene.Ways.NumCreated, scene.Ways.NumInactive);
    }

    [Fact]
    public void Reverse_only_way_gets_its_forward_direction_back_when_the_first_house_draws_again()
    {
        using var scene = Start();
        var a = scene.House("a");
        var c = scene.House("c");
        var way = scene.Connect(a, c);
        scene.Connect(c, a);
        // Leaves a as House1 with only the reverse direction from c running.
        way.DestroyWayFrom(a);

        // The way still knows a as House1, so the new drawing has to revive the forward direction
        // on this object and not take another from the pool. Both lines then meet at the midpoint
        // again.
        Assert.Same(way, scene.Connect(a, c));
        Assert.True(way.IsForwardSpawning && way.IsReverseSpawning);
        Assert.True(way.LineHouse1ToHouse2.IsActive && way.LineHouse2ToHouse1.IsActive);
        Assert.Equal((a.WayPosition + c.WayPosition) * 0.5f, way.LineHouse1ToHouse2.EndPoint);
    }

    [Fact]
    public void Spawn_timer_counts_frames_and_carries_the_excess_over()
    {
        using var scene = Start();
        var a = scene.House("a");
        // Level 0 gives a spawn time of one second, which keeps the sums below simple; the frame
        // lets the level change arrive before the time is read.
        a.SetLevel(0);
        scene.Frames(1);
        Assert.Equal(1f, a.SpawnWarriorTime, 5);
        var way = scene.Connect(a, scene.House("b"));

        // Frames of 0.3 s of game time: 0.1 s real (the longest frame the loop takes) at time scale 3.
        scene.Loop.Time.TimeScale = 3f;
        var readings = new List<float>();
        for (var i = 0; i < 5; i++)
        {
            // Read before the step, so the five readings cover only four counted frames. At 1.2
            // the timer is already past the spawn time, yet no warrior is out until the next step.
            readings.Add(way.SpawnTimer1);
            Assert.Empty(a.SpawnedWarriors);
            scene.Loop.Step(0.1f);
        }

        Assert.Equal(new[] { 0f, 0.3f, 0.6f, 0.9f, 1.2f }, readings.Select(r => MathF.Round(r, 4)));
        Assert.Single(a.SpawnedWarriors);
        // The fifth frame spawns and does not count its own 0.3 seconds: 1.2 less the spawn time
        // of 1 leaves 0.2. Dropping the excess would give 0 and slow the stream down.
        Assert.Equal(0.2f, way.SpawnTimer1, 4);
    }

    [Fact]
    public void Eraser_rule_cuts_only_the_humans_direction()
    {
        using var scene = Start();
        var human = scene.Human;
        var a = scene.House("a");
        var c = scene.House("c");
        var d = scene.House("d");
        // House1 is c, so the human's direction on this way is the reverse one.
        var both = scene.Connect(c, a);
        scene.Connect(a, c);
        var aiOnly = scene.Connect(d, c);

        // Both ends of this way belong to the opponent, so the human has nothing to cut. Callers
        // must ask CheckWayPlayers first, because DestroyWayByPlayer throws when no direction is
        // the player's.
        Assert.False(aiOnly.CheckWayPlayers(human));
        var error = Assert.Throws<InvalidOperationException>(() => aiOnly.DestroyWayByPlayer(human));
        Assert.Equal($"Wrong destroying way. House1 - d, House2 - c, Way - {aiOnly.Name}", error.Message);

        Assert.True(both.CheckWayPlayers(human));
        // Only a's direction ends; the enemy's forward line grows from the midpoint to its full
        // length and a gets its way back.
        both.DestroyWayByPlayer(human);
        Assert.False(both.CheckWayPlayers(human));
        Assert.True(both.IsExist);
        Assert.Equal(c.WayPosition, both.LineHouse1ToHouse2.StartPoint);
        Assert.Equal(a.WayPosition, both.LineHouse1ToHouse2.EndPoint);
        Assert.Equal(0, a.AddedWaysCount.CurrentValue);
    }

    [Fact]
    public void Destroy_way_detaches_everything_and_a_reissued_way_starts_clean()
    {
        using var scene = Start();
        var a = scene.House("a");
        var c = scene.House("c");
        var way = scene.Connect(c, a);
        scene.Connect(a, c);
        // Ends both directions in one call, unlike DestroyWayFrom, so both houses must drop their
        // count.
        way.DestroyWay();
        Assert.False(way.IsExist);
        Assert.Equal(0, a.AddedWaysCount.CurrentValue + c.AddedWaysCount.CurrentValue);
        // The line's end is cleared too, so the next issue does not carry the old position.
        Assert.Equal(Vector3.Zero, way.LineHouse1ToHouse2.EndPoint);

        var again = scene.Ways.Spawn(BattleLevel.HumanColor);
        // The pool hands out the way just returned, which makes this the right object to search
        // for leftovers. Its forward line is on again, but neither direction spawns until the way
        // is joined to houses.
        Assert.Same(way, again);
        Assert.True(again.LineHouse1ToHouse2.IsActive);
        Assert.False(again.IsForwardSpawning || again.IsReverseSpawning);
        Assert.Empty(GameLog.Entries);
    }

    [Fact]
    public void Pool_makes_five_ways_on_first_use_then_grows_by_one()
    {
        using var scene = Start();
        var ways = new List<WayBase> { scene.Ways.Spawn(BattleLevel.HumanColor) };
        // A single request fills the pool with five.
        Assert.Equal(5, scene.Ways.NumCreated);
        for (var i = 0; i < 5; i++)
        {
            ways.Add(scene.Ways.Spawn(BattleLevel.HumanColor));
        }

        // Six ways are now out: the first five used up the initial batch, and the sixth made the
        // pool create just one more.
        Assert.Equal(6, scene.Ways.NumCreated);
        Assert.All(ways, w => Assert.Equal(WayBase.Pool.GROUP_NAME, w.Node.Parent!.Name));
    }

    [Fact]
    public void A_new_way_places_its_volume_from_end_to_end()
    {
        using var scene = Start();
        var a = scene.House("a");
        var c = scene.House("c");
        var way = scene.Connect(a, c);
        var volume = way.WayCollider!.Node;
        var delta = c.WayPosition - a.WayPosition;
        // The volume is centred between the ends and its depth is stretched to the distance
        // between them, so it covers the way without a gap; width and height stay at 0.5 and 1.
        Assert.Equal(a.WayPosition + delta * 0.5f, volume.Position);
        Assert.Equal(new Vector3(0.5f, 1f, delta.Length()), volume.LocalScale);
        var forward = volume.Forward;
        // A dot product of 1 between unit vectors means the volume points straight from a to c.
        Assert.Equal(1f, Vector3.Dot(forward, Vector3.Normalize(delta)), 4);
    }

    [Fact]
    public void Ways_to_towers_warn_only_an_enemy_tower_and_send_warriors_from_the_tower_pool()
    {
        using var scene = BattleScene.Start(new BattleLevel().Human().Ai()
            .House("a", "human", 5, -4f).House("e", "ai", 5, 30f).Tower("mine", "human", 5, 4f).Tower("theirs", "ai", 5, 0f, 6f));
        var a = scene.House("a");
        var attacks = new List<string>();
        scene.Tower("mine").TowerUnderAttack += (t, _) => attacks.Add(t.Name);
        scene.Tower("theirs").TowerUnderAttack += (t, _) => attacks.Add(t.Name);

        var toMine = scene.Ways.Spawn(BattleLevel.HumanColor);
        toMine.CreateWay(a, scene.Tower("mine"));
        var toTheirs = scene.Ways.Spawn(BattleLevel.HumanColor);
        toTheirs.CreateWay(a, scene.Tower("theirs"));
        // Both ways came from the same house, so the difference lies in the tower's owner: the own
        // tower stays silent.
        Assert.Equal(["theirs"], attacks);
        // Even a way to an enemy tower is not an attack way; the warning above does not depend on
        // that flag.
        Assert.False(toTheirs.IsAttackWay);
        Assert.True(a.HasWayWith(scene.Tower("theirs")));
        // The way to the own tower is what the house reports as its defense way.
        Assert.Same(toMine, a.GetDefenseWay());

        Assert.True(scene.Game.RunUntil(() => a.SpawnedWarriors.Count > 0, 120));
        Assert.Same(scene.Tower("mine"), a.SpawnedWarriors[0].EndTower);
        // Warriors bound for towers come from their own pool, so the pool for house targets stays
        // untouched.
        Assert.Equal(a.SpawnedWarriors.Count, scene.WarriorsToTower.NumActive);
        Assert.Equal(0, scene.Warriors.NumActive);

        // A tower sends nothing back, so ending the house's direction ends the whole way.
        toTheirs.DestroyWayFrom(a);
        Assert.False(toTheirs.IsExist);
        Assert.Null(toTheirs.Tower);
    }

    [Fact]
    public void The_eraser_swept_across_a_two_direction_way_cuts_only_the_humans_direction()
    {
        using var scene = Start();
        var a = scene.House("a");
        var c = scene.House("c");
        var both = scene.Connect(c, a);
        scene.Connect(a, c);
        var untouched = scene.Connect(scene.House("d"), c);

        // Builds the eraser by hand: a node with the WayEraser and a child body with a small
        // trigger sphere. Owner and body are set before the node enters the world, and the body
        // starts inactive.
        var node = new Node("Eraser") { Layer = Layers.Eraser };
        var eraser = node.AddComponent<WayEraser>();
        eraser.Owner = scene.Human;
        var body = new Node("Body") { Layer = Layers.Eraser };
        body.SetParent(node);
        var sphere = body.AddComponent<SphereCollider>();
        sphere.Radius = 0.3f;
        sphere.IsTrigger = true;
        body.SetActive(false);
        eraser.Eraser = body;
        scene.World.Add(node);

        // From beside the way's middle, across it, as a finger drags.
        var middle = (a.WayPosition + c.WayPosition) * 0.5f;
        // The cross product with the up axis gives a level direction at right angles to the way,
        // so the sweep from 2 units on one side to 2 on the other crosses its middle.
        var normal = Vector3.Normalize(Vector3.Cross(c.WayPosition - a.WayPosition, Vector3.UnitY));
        eraser.SetStartPosition(middle + normal * 2f);
        var finger = middle - normal * 2f;
        for (var i = 0; i < 60; i++)
        {
            // Move takes an offset, so the remaining distance to the finger is worked out afresh
            // in every frame.
            scene.Game.Run(() => eraser.Move(finger - eraser.Position));
            scene.Frames(1);
        }

        Assert.True(both.IsExist);
        Assert.False(both.CheckWayPlayers(scene.Human));
        Assert.Equal(0, a.AddedWaysCount.CurrentValue);
        Assert.Equal(c.WayPosition, both.LineHouse1ToHouse2.StartPoint);
        Assert.Equal(a.WayPosition, both.LineHouse1ToHouse2.EndPoint);
        // The opponent's own way also ends at c but lies outside the sweep, and it must go on
        // sending.
        Assert.True(untouched.IsExist && untouched.IsForwardSpawning);
        Assert.Empty(GameLog.Entries);
    }
}
