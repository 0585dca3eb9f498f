/*
 * Checks the jelly cube warrior through its pooled life: the look and stats chosen at spawn,
 * spawns that are refused, the burst on death, and the reset before it is issued again. The field
 * has two houses and no towers, so nothing but the test itself harms a warrior. Game time passes
 * only when frames are run, 60 to a second, so the frame counts are chosen to fall just before or
 * just after the two seconds between death and return to the pool. Several tests rely on the pool
 * handing the same cube out again.
 */
using System.Numerics;
using Wayfare.Game.Warriors;
using static Wayfare.Tests.Towers.TowerField;

namespace Wayfare.Tests.Towers;

public sealed class JellyCubeWarriorTests
{
    /// <summary>
    /// The houses stand at z -6 and 6 while warriors are placed at z 3, so one with speed 0 touches
    /// neither. Growth takes 3600 s and never interferes.
    /// </summary>
    private const string HOUSES =
        """
        { "id": "home", "owner": "human", "position": [0, -6], "startLevel": 10, "maxLevel": 50, "defaultGrowLevelTime": 3600 },
        { "id": "red1", "owner": "red", "position": [0, 6], "startLevel": 10, "maxLevel": 50, "defaultGrowLevelTime": 3600 }
        """;

    private static TowerField Field() => Start(Level(HOUSES, ""));

    /// <summary>
    /// Speed 0 keeps the cube where it is put, so any movement seen later comes from the burst.
    /// IsType demands exactly this class and also does the cast.
    /// </summary>
    private static JellyCubeWarrior Spawn(TowerField f, WarriorType type, float speed = 0f) =>
        Assert.IsType<JellyCubeWarrior>(f.Warrior("red1", "home", new Vector3(0f, 0f, 3f), speed, type));

    [Fact]
    public void Each_type_shows_only_its_look_in_the_owners_material_except_defence_which_keeps_its_own()
    {
        using var f = Field();
        var red = f.Player("red");

        var attack = Spawn(f, WarriorType.Attack);
        var defense = Spawn(f, WarriorType.Defense);
        var plain = Spawn(f, WarriorType.Default);

        // The tuple order is default, attack, defence.
        Assert.Equal((false, true, false), (attack.DefaultArt!.Node.ActiveSelf, attack.AttackArt!.Node.ActiveSelf, attack.DefenseArt!.Node.ActiveSelf));
        Assert.Same(red.AttackWarriorMaterial, attack.AttackArt.ArtRenderer!.SharedMaterial);
        // The bones need the owner's material as well, because their pieces are what becomes
        // visible when the cube bursts.
        Assert.All(attack.AttackArt.Bones, b => Assert.Same(red.AttackWarriorMaterial, b.Node.GetComponentInChildren<Wayfare.Platform.Rendering.MeshRenderer>()!.SharedMaterial));
        Assert.Same(defense.DefenseArt, defense.SelectedArt);
        Assert.Equal("DefenseWarrior", defense.DefenseArt!.ArtRenderer!.SharedMaterial.Name);
        Assert.Same(red.DefaultWarriorMaterial, plain.DefaultArt!.ArtRenderer!.SharedMaterial);
        Assert.Equal(red.AnotherColor, plain.DieEffect!.Color);
        Assert.Equal((2, 1, 2), (attack.Attack, attack.Defense, attack.HitPoints));
    }

    [Fact]
    public void A_type_without_a_look_hides_every_look_and_is_refused_naming_the_type()
    {
        using var f = Field();
        var pool = f.Game.Get<WarriorBase.Pool>();
        // Spawning and despawning once leaves a cube resting in the pool. The refused spawn takes
        // that same cube, which lets the test inspect it afterwards.
        var first = Spawn(f, WarriorType.Attack);
        f.Game.Run(first.Despawn);

        var e = Assert.Throws<ArgumentOutOfRangeException>(() => pool.Spawn(f.House("red1"), f.House("home"), WarriorType.Universal));

        Assert.Equal("type", e.ParamName);
        Assert.False(first.DefaultArt!.Node.ActiveSelf || first.AttackArt!.Node.ActiveSelf || first.DefenseArt!.Node.ActiveSelf);

        // The refused spawn leaves nothing walking: the cube is back in its pool.
        Assert.False(first.Node.ActiveSelf);
        Assert.Equal(0, pool.NumActive);
    }

    [Fact]
    public void A_type_whose_stats_are_missing_is_refused_and_leaves_nothing_on_the_field()
    {
        using var f = Field();
        var pool = f.Game.Get<WarriorBase.Pool>();
        var first = Spawn(f, WarriorType.Attack);
        f.Game.Run(first.Despawn);
        // Only the resting cube's stats are cut, so this relies on the pool reissuing it. The
        // default look is still there, so the missing stats alone cause the refusal.
        first.StatsSettings = Array.FindAll(first.StatsSettings, s => s.Type != WarriorType.Default);

        Assert.Throws<InvalidOperationException>(() => pool.Spawn(f.House("red1"), f.House("home"), WarriorType.Default));

        Assert.False(first.Node.ActiveSelf);
        // With its trigger off, the refused cube cannot be hit or detected while it rests.
        Assert.False(first.HitTrigger!.Enabled);
        Assert.Equal(0, pool.NumActive);
    }

    [Fact]
    public void A_lethal_hit_blows_the_cube_apart_and_two_seconds_later_it_rests_in_its_pool()
    {
        using var f = Field();
        var pool = f.Game.Get<WarriorBase.Pool>();
        var w = Spawn(f, WarriorType.Attack);
        f.Game.RunFrames(2);
        var start = w.Node.Position;
        var bones = w.AttackArt!.Bones;

        // An attack cube starts with 2 hit points, so this hit leaves 1 and must start none of the
        // death steps.
        w.GetDamage(1);
        Assert.Equal(1, w.HitPoints);
        Assert.True(w.Rigidbody!.IsKinematic);
        Assert.All(bones, b => Assert.False(b.PieceRenderer!.Visible));
        Assert.Equal(0, w.DieEffect!.PlayCount);

        // The second hit brings it to 0. The body and the bones change from kinematic to
        // simulated, the pieces appear and the effect plays once, all before another frame is run.
        w.GetDamage(1);
        Assert.True(w.IsDying);
        Assert.False(w.Rigidbody.IsKinematic);
        Assert.False(w.BoatTrail!.Emitting);
        Assert.Equal(1, w.DieEffect.PlayCount);
        Assert.All(bones, b => Assert.True(b.BoneCollider!.Enabled && !b.BoneRigidbody!.IsKinematic && b.PieceRenderer!.Visible));

        // 110 frames are about 1.83 s, just short of the two seconds, so the cube must still be on
        // the field.
        f.Game.RunFrames(110);
        Assert.True(w.Node.ActiveSelf);
        Assert.True(Vector3.Distance(start, w.Node.Position) > 0.3f, "the burst moved the cube");
        // The range shows that the burst neither dropped the cube through the ground nor left it
        // high in the air.
        Assert.InRange(w.Node.Position.Y, -0.05f, 1f);
        Assert.True(w.Rigidbody.Velocity.Length() < 0.5f, $"still moving at {w.Rigidbody.Velocity} from {w.Node.Position}");
        // Each bone must be displaced or moving by now, or the check of the reset further down
        // would pass without any reset.
        Assert.All(bones, b => Assert.True(Vector3.Distance(b.Node.LocalPosition, b.RestPosition) > 1e-3f || b.BoneRigidbody!.Velocity != Vector3.Zero));

        // This makes 122 frames, just past the 120 that two seconds take.
        f.Game.RunFrames(12);
        Assert.False(w.Node.ActiveSelf);
        Assert.Equal(0, pool.NumActive);
        // The next spawn gets this same object, so velocity, bone poses, colliders and visibility
        // must all be back at rest.
        Assert.True(w.Rigidbody.IsKinematic);
        Assert.Equal(Vector3.Zero, w.Rigidbody.Velocity);
        Assert.All(bones, b =>
        {
            Assert.Equal(b.RestPosition, b.Node.LocalPosition);
            Assert.Equal(b.RestRotation, b.Node.LocalRotation);
            Assert.True(b.BoneRigidbody!.IsKinematic);
            Assert.False(b.BoneCollider!.Enabled);
            Assert.False(b.PieceRenderer!.Visible);
        });
    }

    [Fact]
    public void A_dying_cube_takes_no_more_damage_and_a_reissued_cube_is_not_despawned_by_its_old_death()
    {
        using var f = Field();
        var pool = f.Game.Get<WarriorBase.Pool>();
        var w = Spawn(f, WarriorType.Default);
        w.Kill();
        // A second kill while dying must be ignored and not start another death.
        w.Kill();
        f.Game.RunFrames(30);

        // Absorbed early (as a house would), then issued again before the old 2 s ran out.
        f.Game.Run(w.Despawn);
        var again = Spawn(f, WarriorType.Default);
        // The test means something only if the pool returned the same cube, since the old death
        // belongs to that object.
        Assert.Same(w, again);
        // The first death had run 30 of its 120 frames, leaving 90. Running 120 goes past the
        // moment at which it would have despawned the new warrior.
        f.Game.RunFrames(120);

        Assert.True(again.Node.ActiveSelf);
        Assert.True(again.CanMove);
        Assert.Equal(1, pool.NumActive);
    }

    [Fact]
    public void In_the_military_variant_the_bones_stay_kinematic_and_are_not_reset()
    {
        using var f = Field();
        var w = Spawn(f, WarriorType.Default);
        w.IsMilitaryVersion = true;
        var bone = w.DefaultArt!.Bones[0];
        // The bone is shifted by hand so that a reset to its rest position would be noticed at the
        // end.
        bone.Node.LocalPosition += new Vector3(0.05f, 0f, 0f);
        var moved = bone.Node.LocalPosition;

        w.Kill();
        Assert.True(bone.BoneRigidbody!.IsKinematic);
        Assert.False(bone.BoneCollider!.Enabled);
        f.Game.RunFrames(125);

        Assert.False(w.Node.ActiveSelf);
        Assert.Equal(moved, bone.Node.LocalPosition);
    }

    [Fact]
    public void The_burst_centre_lies_one_unit_away_thirty_to_sixty_degrees_off_the_warriors_forward()
    {
        using var f = Field();
        var w = Spawn(f, WarriorType.Default);
        var left = 0;
        // The point is random, so one sample proves little; 200 test the limits and give a usable
        // count of sides.
        for (var i = 0; i < 200; i++)
        {
            var offset = w.GetRandomExplosionPoint() - w.Node.Position;
            Assert.Equal(1f, offset.Length(), 4);
            var forward = w.Node.Forward;
            // The offset has length 1, so the dot product is the cosine of the angle. Rounding can
            // push it slightly past 1, where Acos gives NaN, hence the clamp.
            var angle = MathF.Acos(Math.Clamp(Vector3.Dot(forward, offset), -1f, 1f)) * 180f / MathF.PI;
            Assert.InRange(angle, 29.9f, 60.1f);
            // The sign of the cross product's Y tells on which side of forward the point lies.
            left += Vector3.Cross(forward, offset).Y > 0f ? 1 : 0;
        }

        // An even split expects 100 of 200 with a standard deviation of about 7, so these limits
        // lie more than five deviations out and chance alone will hardly ever break them.
        Assert.InRange(left, 60, 140);
    }
}
