using System.Numerics;
using Wayfare.Core.Flags;
using static Wayfare.Game.Houses.TemplateNodes;
using Wayfare.Platform.Physics;
using Wayfare.Platform.Rendering;
using Wayfare.Platform.Scene;

namespace Wayfare.Game.Towers;

/// <summary>
/// The tower template: the tower node with its arrival volume, the art child, the detection sphere, the anchors,
/// the selection and hit colliders, the two particle effects and the bullet template. Level data sets the rest.
/// </summary>
public static class TowerTemplate
{
    public const string PATH = "Prefabs/Tower";
    public const string BULLET_PATH = "Prefabs/Bullet";

    /// <summary>Radius of the volume in which arriving warriors are absorbed.</summary>
    public const float ARRIVAL_RADIUS = 0.55f;

    /// <summary>Radius of the detection sphere at scale 1.</summary>
    public const float SPHERE_RADIUS = 4f;

    public const float BULLET_RADIUS = 0.15f;

    public static readonly Vector3 MuzzleOffset = new(0f, 1.2f, 0f);

    public static ITemplate Template { get; } = new DelegateTemplate("Tower", Build);

    public static ITemplate BulletTemplate { get; } = new DelegateTemplate("Bullet", BuildBullet);

    /// <summary>Registers the tower and bullet templates at their paths unless the content already put one there.</summary>
    public static void Register(Resources resources)
    {
        resources.RegisterIfMissing(PATH, Template);
        resources.RegisterIfMissing(BULLET_PATH, BulletTemplate);
    }

    /// <summary>Builds a fresh tower subtree (not yet in a world).</summary>
    public static Node Build()
    {
        var root = new Node("Tower") { Layer = Layers.Towers };
        var body = root.AddComponent<SphereCollider>();
        body.Radius = ARRIVAL_RADIUS;
        body.Center = new Vector3(0f, 0.5f, 0f);
        body.IsTrigger = true;
        var tower = root.AddComponent<Tower>();

        var art = Art(root, tower);
        art.MeshesByLevelHouse = ["tower_1", "tower_2", "tower_3"];
        ArtLook(art);

        var detectNode = Child(root, "Detect", Vector3.Zero);
        detectNode.Layer = Layers.Towers;
        var sphere = detectNode.AddComponent<SphereCollider>();
        sphere.Radius = SPHERE_RADIUS;
        sphere.IsTrigger = true;
        var detect = detectNode.AddComponent<TowerDetectTrigger>();
        detect.Tower = tower;
        tower.TowerDetectTrigger = detect;

        tower.SelectCollider = SelectCollider(root);

        var hit = Child(root, "Hit", Vector3.Zero);
        hit.Layer = Layers.Obstacle;
        var hitCollider = Cylinder(hit, 0.5f, 1.2f, isTrigger: false);
        tower.HitCollider = hitCollider;
        art.MeshHitCollider = hitCollider;

        Anchors(root, tower, labelHeight: 1.8f);
        tower.BulletPositionNode = Child(root, "BulletPosition", MuzzleOffset);
        OwnerParticles(root, tower);
        tower.Bullet = BulletTemplate;
        return root;
    }

    /// <summary>One bullet: a small trigger tagged "Bullet", its flight, a trail, and the mesh on its first child.</summary>
    public static Node BuildBullet()
    {
        var root = new Node("Bullet") { Tag = Constants.BULLET, Layer = Layers.Bullets };
        var collider = root.AddComponent<SphereCollider>();
        collider.Radius = BULLET_RADIUS;
        collider.IsTrigger = true;
        root.AddComponent<BulletFly>();
        var trail = root.AddComponent<TrailRenderer>();
        trail.Duration = 0.15f;
        trail.Width = 0.08f;
        var mesh = Child(root, "Mesh", Vector3.Zero);
        mesh.LocalScale = new Vector3(0.25f);
        mesh.AddComponent<MeshRenderer>().Mesh = "bullet";
        return root;
    }
}
