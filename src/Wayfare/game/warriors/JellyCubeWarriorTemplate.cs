using System.Numerics;
using Wayfare.Core.Flags;
using Wayfare.Platform.Physics;
using Wayfare.Platform.Rendering;
using Wayfare.Platform.Scene;

namespace Wayfare.Game.Warriors;

/// <summary>
/// The warrior template the game uses: a jelly cube with a kinematic body, a trigger tagged "Warrior",
/// three looks (default, attack, defence) each with four soft bones, a wake trail and a death effect.
/// </summary>
public static class JellyCubeWarriorTemplate
{
    /// <summary>Resource path both warrior pools copy; the plain cube's too, so whichever is registered first is used.</summary>
    public const string PATH = WarriorTemplate.PATH;

    public const float HIT_RADIUS = 0.25f;
    public const float CUBE_SIZE = 0.4f;
    public const int BONES_PER_LOOK = 4;

    /// <summary>How much of its fall a piece keeps when it hits the ground.</summary>
    private const float PIECE_BOUNCE = 0.3f;

    /// <summary>Stats per type: a default warrior hits and heals by 1, the special ones are stronger on their side.</summary>
    public static readonly WarriorBase.WarriorStats[] Stats =
    [
        new(WarriorType.Default, 1, 1),
        new(WarriorType.Attack, 2, 1),
        new(WarriorType.Defense, 1, 2),
    ];

    public static ITemplate Template { get; } = new DelegateTemplate("JellyCubeWarrior", Build);

    /// <summary>Registers the template at its path unless the content already put one there.</summary>
    public static void Register(Resources resources) => resources.RegisterIfMissing(PATH, Template);

    public static Node Build()
    {
        var root = new Node("JellyCubeWarrior") { Tag = Constants.WARRIOR, Layer = Layers.Warriors };
        var hit = root.AddComponent<SphereCollider>();
        hit.Radius = HIT_RADIUS;
        hit.Center = new Vector3(0f, CUBE_SIZE / 2f, 0f);
        hit.IsTrigger = true;
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Ballistic = true;
        body.Mass = 1f;
        var warrior = root.AddComponent<JellyCubeWarrior>();
        warrior.HitTrigger = hit;
        warrior.Rigidbody = body;
        warrior.StatsSettings = Stats;
        warrior.BoatTrail = root.AddComponent<TrailRenderer>();
        warrior.BoatTrail.Duration = 0.4f;
        warrior.BoatTrail.Width = 0.15f;
        warrior.DefaultArt = Look(root, "DefaultArt", CUBE_SIZE);
        warrior.AttackArt = Look(root, "AttackArt", CUBE_SIZE * 1.15f);
        warrior.DefenseArt = Look(root, "DefenseArt", CUBE_SIZE * 1.1f);
        warrior.DefenseArt.SetMaterial(new Material("DefenseWarrior", new Color(0.85f, 0.85f, 0.9f)));
        warrior.DefenseArt.OwnerMark = OwnerCap(warrior.DefenseArt);

        var die = new Node("DieEffect") { LocalPosition = new Vector3(0f, CUBE_SIZE / 2f, 0f) };
        die.SetParent(root, false);
        warrior.DieEffect = die.AddComponent<ParticleEffect>();
        warrior.DieEffect.Kind = ParticleKinds.DEATH;
        return root;
    }

    // A flat cap on the core's top: seen from above, it tells whose warrior a light-coloured look is.
    private static MeshRenderer OwnerCap(WarriorArt art)
    {
        var cap = new Node("OwnerMark") { LocalPosition = new Vector3(0f, 0.5f, 0f), LocalScale = new Vector3(0.78f, 0.22f, 0.78f) };
        cap.SetParent(art.ArtRenderer!.Node, false);
        var renderer = cap.AddComponent<MeshRenderer>();
        renderer.Mesh = "cube";
        return renderer;
    }

    // The look is a core cube with four columns inside it, one per bone. A living warrior shows only the core;
    // at death the columns appear and fly apart on their bones. At rest the bones are kinematic, colliders off.
    // Body and bones fly ballistic paths: they land and bounce but meet no other piece, which costs next to
    // nothing with hundreds dying at once, and a warrior's bones never knock each other about.
    private static WarriorArt Look(Node root, string name, float size)
    {
        var node = new Node(name);
        node.SetParent(root, false);
        node.SetActive(false);
        var art = node.AddComponent<WarriorArt>();
        var core = new Node("Mesh") { LocalPosition = new Vector3(0f, size / 2f, 0f), LocalScale = new Vector3(size) };
        core.SetParent(node, false);
        art.ArtRenderer = core.AddComponent<MeshRenderer>();
        art.ArtRenderer.Mesh = "cube";
        var bones = new SlimeBone[BONES_PER_LOOK];
        var q = size / 4f;
        for (var i = 0; i < BONES_PER_LOOK; i++)
        {
            var x = (i & 1) == 0 ? -q : q;
            var z = (i & 2) == 0 ? -q : q;
            var bone = new Node("Bone" + i) { LocalPosition = new Vector3(x, size / 2f, z), Layer = Layers.Debris };
            bone.SetParent(node, false);
            var collider = bone.AddComponent<SphereCollider>();
            collider.Radius = q;
            collider.Enabled = false;
            var rb = bone.AddComponent<Rigidbody>();
            rb.IsKinematic = true;
            rb.Ballistic = true;
            rb.Restitution = PIECE_BOUNCE;
            rb.Mass = 0.5f;
            bones[i] = bone.AddComponent<SlimeBone>();
            var piece = new Node("Piece") { LocalScale = new Vector3(size / 2f, size, size / 2f) };
            piece.SetParent(bone, false);
            piece.AddComponent<MeshRenderer>().Mesh = "cube";
        }

        art.Bones = bones;
        return art;
    }
}
