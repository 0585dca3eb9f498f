/*
 * Checks what a house does when a warrior or bullet reaches it: loss of level, capture,
 * reinforcement, surplus, the fate of its ways and the meshes it shows. Most tests build the same
 * five-house battle through Start, send one warrior by hand, step the game in Arrive until that
 * warrior despawns, and then read the house's current values. The expected numbers follow from the
 * fixed Stats table and the levels passed to Start, so changing either shifts them.
 */
using R3;
using Wayfare.Core.Flags;
using Wayfare.Game.Towers;
using Wayfare.Game.Warriors;
using Wayfare.Platform.Physics;
using Wayfare.Platform.Scene;

namespace Wayfare.Tests.Battle;

public sealed class ArrivalTests
{
    /// <summary>
    /// With these numbers a Default warrior takes 3 from an opponent's house and adds 3 to a
    /// friendly one, and a Defense warrior adds 3 as well. Passing them in keeps the expected
    /// levels independent of the game's own balance.
    /// </summary>
    private static readonly WarriorBase.WarriorStats[] Stats =
    [
        new(WarriorType.Default, 3, 3),
        new(WarriorType.Attack, 4, 1),
        new(WarriorType.Defense, 1, 3),
    ];

    /// <summary>Human h at 0, human t at 3, human x at -3; opponent e at 0, 3 and opponent f far away.</summary>
    private static BattleScene Start(int enemyLevel = 10, int friendLevel = 5, int friendMax = 50, string? remote = null) =>
        BattleScene.Start(new BattleLevel().Human().Ai()
            .House("h", "human", 20, 0f).House("t", "human", friendLevel, 3f, configure: h => h.MaxLevel = friendMax)
            .House("x", "human", 5, -3f).House("e", "ai", enemyLevel, 0f, 3f).House("f", "ai", 5, 0f, 30f),
            remoteConfig: remote, warriorStats: Stats);

    /// <summary>
    /// Waits at most 120 frames, which is 2 seconds of game time. It only sees that the warrior has
    /// despawned, not where, so a warrior absorbed on the way also counts as arrived.
    /// </summary>
    private static void Arrive(BattleScene scene, WarriorBase warrior) =>
        Assert.True(scene.Game.RunUntil(() => !warrior.IsSpawned, 120), "the warrior never arrived");

    /// <summary>
    /// A Default warrior deals 3. Against level 3 the house drops to exactly 0 and stays with "ai";
    /// against level 2 the damage exceeds the level, so the house changes owner and starts again at
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(3, 0, "ai")]
    [InlineData(2, 0, "human")]
    public void Damage_equal_to_the_level_leaves_zero_and_one_more_captures(int enemyLevel, int levelAfter, string ownerAfter)
    {
        using var scene = Start(enemyLevel);
        var e = scene.House("e");
        Arrive(scene, scene.Send(scene.House("h"), e));
        // Two more frames let the hit's scaling of the house art begin, so the scale is caught
        // away from one.
        scene.Frames(2);
        Assert.NotEqual(System.Numerics.Vector3.One, e.HouseArt!.Node.LocalScale);
        Assert.Equal(levelAfter, e.HouseLevel.CurrentValue);
        Assert.Equal(ownerAfter, e.Owner.CurrentValue.Name);
    }

    /// <summary>
    /// The house stands at 9 of 10 and the Defense warrior adds 3, so 1 is used and a surplus of 2
    /// remains. That surplus leaves as a single warrior, not one for each level.
    /// </summary>
    [Fact]
    public void Reinforcement_beyond_the_maximum_is_forwarded_as_one_warrior_of_the_arriving_type()
    {
        using var scene = Start(friendLevel: 9, friendMax: 10);
        var t = scene.House("t");
        var onward = scene.Connect(t, scene.House("x"));
        // Without this the way would send warriors of its own, and Assert.Single could not tell
        // them from the forwarded one.
        onward.StopSpawn();
        var w = scene.Send(scene.House("h"), t, WarriorType.Defense);
        Arrive(scene, w);
        Assert.Equal(10, t.HouseLevel.CurrentValue);
        var forwarded = Assert.Single(t.SpawnedWarriors);
        Assert.Equal(WarriorType.Defense, forwarded.WarriorType);
        Assert.Same(scene.House("x"), forwarded.EndHouse);
    }

    /// <summary>
    /// Same 9 + 3 against a maximum of 10, but t has no way out, so the 2 left over vanish and the
    /// label switches to "Max".
    /// </summary>
    [Fact]
    public void Without_ways_the_surplus_beyond_the_maximum_is_lost()
    {
        using var scene = Start(friendLevel: 9, friendMax: 10);
        var t = scene.House("t");
        Arrive(scene, scene.Send(scene.House("h"), t, WarriorType.Defense));
        Assert.Equal(10, t.HouseLevel.CurrentValue);
        Assert.Empty(t.SpawnedWarriors);
        Assert.Equal("Max", t.HouseLevelText.CurrentValue);
    }

    [Fact]
    public void A_capture_ends_the_houses_ways_kills_its_warriors_and_moves_it_between_owners_in_order()
    {
        // Level 2 is below the 3 damage of a Default warrior, so a single attacker is enough to
        // capture e.
        using var scene = Start(enemyLevel: 2);
        var h = scene.House("h");
        var e = scene.House("e");
        var f = scene.House("f");
        var order = new List<string>();
        using var removed = scene.Ai.Houses.ObserveRemove().Subscribe(x => order.Add("removed " + x.Name));
        using var added = scene.Human.Houses.ObserveAdd().Subscribe(x => order.Add("added " + x.Name));

        // e attacks x and sends back along the attacker's way; f's way to e stays after the capture.
        var eToX = scene.Connect(e, scene.House("x"));
        var fToE = scene.Connect(f, e);
        var both = scene.Connect(e, h);
        // The three ways stop spawning so that the only warriors in play are the two made by hand
        // below.
        eToX.StopSpawn();
        fToE.StopSpawn();
        both.StopSpawn();
        e.SpawnWarrior(eToX, WarriorType.Default);
        var inFlight = e.SpawnedWarriors[^1];
        var attacker = scene.Send(h, e);

        Arrive(scene, attacker);
        // Removal must come first, so that no observer sees the house in both owners' collections
        // at once.
        Assert.Equal(["removed e", "added e"], order);
        Assert.Same(scene.Human, e.Owner.CurrentValue);
        Assert.Equal(0, e.HouseLevel.CurrentValue);
        Assert.Equal(0, e.AddedWaysCount.CurrentValue);
        Assert.False(eToX.IsExist);
        Assert.False(inFlight.CanMove);

        // The attacker's direction of the two-way way goes on, full length.
        Assert.True(both.IsExist);
        Assert.True(both.CheckWayPlayers(scene.Human));
        // The way was connected as e to h, which makes h its second house; the line from house 2
        // to house 1 is therefore the attacker's direction, and it must span the whole distance
        // between the two.
        Assert.Equal(h.WayPosition, both.LineHouse2ToHouse1.StartPoint);
        Assert.Equal(e.WayPosition, both.LineHouse2ToHouse1.EndPoint);
        Assert.True(fToE.IsExist);
        // f still belongs to the opponent while e is now human, so the way that linked two
        // friendly houses has become an attack.
        Assert.True(fToE.IsAttackWay);
        // The warrior in flight is only stopped at the moment of capture; a second later it must
        // also have left e's list.
        scene.Seconds(1f);
        Assert.Empty(e.SpawnedWarriors);
    }

    /// <summary>
    /// x, h and t stand in one row at -3, 0 and 3, so a warrior from x to t has to cross h. The 3
    /// it carries goes to h, and t keeps its level.
    /// </summary>
    [Fact]
    public void A_warrior_passing_through_another_house_is_absorbed_by_it()
    {
        using var scene = Start();
        var t = scene.House("t");
        var before = t.HouseLevel.CurrentValue;
        var w = scene.Send(scene.House("x"), t);
        var h = scene.House("h");
        var hBefore = h.HouseLevel.CurrentValue;
        Arrive(scene, w);
        Assert.Equal(hBefore + 3, h.HouseLevel.CurrentValue);
        Assert.Equal(before, t.HouseLevel.CurrentValue);
    }

    /// <summary>
    /// The last number is how many checks pass after the capture: two with the setting at 1, one of
    /// them lost when a drag is under way, and none with the setting at 2 or 0.
    /// </summary>
    [Theory]
    [InlineData("{\"show_inter_after_level\":1}", false, 2)]
    [InlineData("{\"show_inter_after_level\":1}", true, 1)]
    [InlineData("{\"show_inter_after_level\":2}", false, 0)]
    [InlineData("{\"show_inter_after_level\":0}", false, 0)]
    public void Capturing_an_opponents_house_checks_for_an_interstitial_1_5_real_seconds_later(string remote, bool dragging, int passed)
    {
        using var scene = Start(enemyLevel: 2, remote: remote);
        scene.StartLevel();
        var e = scene.House("e");
        ChangedConstants.Instance.IsTouch = dragging;
        var w = scene.Send(scene.House("h"), e);
        Arrive(scene, w);
        // The flag is cleared well before the delay ends, so the dragging case only differs if the
        // game looked at it by the time of the capture.
        ChangedConstants.Instance.IsTouch = false;
        // Stopping game time shows that the delay runs on real time. At 60 frames a second, 85
        // frames are about 1.42 s, just short of 1.5, and the 10 after them bring it to about 1.58
        // s.
        scene.Loop.Time.TimeScale = 0f;
        scene.Frames(85);
        Assert.Equal(0, e.CaptureChecksPassed);
        scene.Frames(10);
        Assert.Equal(passed, e.CaptureChecksPassed);
    }

    [Theory]
    [InlineData("human", 5, 5)]
    [InlineData("ai", 5, 4)]
    [InlineData("ai", 0, 0)]
    public void A_bullet_of_another_owner_lowers_the_level_by_one_never_below_zero(string shooter, int level, int after)
    {
        using var scene = Start(friendLevel: level);
        var t = scene.House("t");
        var node = new Node("Bullet") { Tag = Constants.BULLET, Layer = Layers.Bullets };
        var bullet = node.AddComponent<BulletFly>();
        var collider = node.AddComponent<SphereCollider>();
        collider.IsTrigger = true;
        bullet.MainOwner = shooter == "human" ? scene.Human : scene.Ai;
        // The bullet joins the world inactive, so the one hit is the call to OnTriggerEnter below.
        node.SetActive(false);
        scene.World.Add(node);

        // Run puts the call inside the loop's context, where anything the hit starts can resume on
        // later frames.
        scene.Game.Run(() => t.OnTriggerEnter(collider));
        Assert.Equal(after, t.HouseLevel.CurrentValue);
        Assert.Same(scene.Human, t.Owner.CurrentValue);
    }

    /// <summary>
    /// z starts at level 1, so the Default warrior's 3 captures it. Its art then comes from h, the
    /// human's first house, whose meshes are set to tower names so that the swap from "house_1" is
    /// visible.
    /// </summary>
    [Fact]
    public void A_zombie_house_takes_the_meshes_of_its_new_owners_first_house()
    {
        using var scene = BattleScene.Start(new BattleLevel().Human().Ai()
            .House("h", "human", 20, 0f, configure: h => h.HouseArt!.MeshesByLevelHouse = ["tower_1", "tower_2", "tower_3"])
            .House("z", "ai", 1, 0f, 3f, configure: h => h.IsZombieVersion = true).House("f", "ai", 5, 0f, 30f),
            warriorStats: Stats);
        var z = scene.House("z");
        Assert.Equal("house_1", z.HouseArt!.CurrentMesh);
        Arrive(scene, scene.Send(scene.House("h"), z));
        scene.Frames(1);
        Assert.Same(scene.Human, z.Owner.CurrentValue);
        Assert.Equal("tower_1", z.HouseArt.CurrentMesh);
        Assert.Equal(["tower_1", "tower_2", "tower_3"], z.GetHouseArtMeshes());
    }
}
