using System.Numerics;
using Wayfare.Core.Flags;
using static Wayfare.Game.Houses.TemplateNodes;
using Wayfare.Platform.Physics;
using Wayfare.Platform.Rendering;
using Wayfare.Platform.Scene;

namespace Wayfare.Game.Houses;

/// <summary>
/// The house template: the house node (layer Houses, tag "House") with its arrival volume, the art child (first
/// child, turned by the house) with the stage-sized hit collider (layer Obstacle), the anchors, the selection
/// collider (layer Select, tag "House") and the two particle effects. Level data sets the owner and levels.
/// </summary>
public static class HouseTemplate
{
    public const string PATH = "Prefabs/House";

    /// <summary>Radius of the volume in which arriving warriors are absorbed.</summary>
    public const float ARRIVAL_RADIUS = 0.6f;

    public static ITemplate Template { get; } = new DelegateTemplate("House", Build);

    /// <summary>Registers the template at its path unless the content already put one there.</summary>
    public static void Register(Resources resources) => resources.RegisterIfMissing(PATH, Template);

    /// <summary>Builds a fresh house subtree (not yet in a world).</summary>
    public static Node Build()
    {
        var root = new Node("House") { Tag = Constants.HOUSE, Layer = Layers.Houses };
        var house = root.AddComponent<House>();
        var arrival = root.AddComponent<SphereCollider>();
        arrival.Radius = ARRIVAL_RADIUS;
        arrival.IsTrigger = true;

        var artNode = Child(root, "Art", Vector3.Zero);
        artNode.Layer = Layers.Obstacle;
        var art = artNode.AddComponent<HouseArt>();
        var hit = artNode.AddComponent<CylinderCollider>();
        art.MeshHitCollider = hit;
        house.HitCollider = hit;
        art.Renderer = artNode.AddComponent<MeshRenderer>();
        art.Renderer.Mesh = art.MeshesByLevelHouse[0];
        art.StageUpdateParticle = Particles(artNode, "StageParticles", ParticleKinds.STAGE);
        house.HouseArt = art;

        house.WayPositionNode = Child(root, "WayPosition", new Vector3(0f, 0.1f, 0f));
        house.SpawnPositionNode = Child(root, "SpawnPosition", Vector3.Zero);
        house.UiPositionNode = Child(root, "UiPosition", new Vector3(0f, 1.5f, 0f));
        house.UiPositionStep = new Vector3(0f, 0.3f, 0f);

        house.ChangeParticles = Particles(root, "ChangeParticles", ParticleKinds.CHANGE);
        house.ChangeParticles.Node.SetActive(false);
        house.DebrisParticles = Particles(root, "DebrisParticles", ParticleKinds.DEBRIS);
        var select = SelectCollider(root);
        select.Node.Tag = Constants.HOUSE;
        house.SelectCollider = select;
        return root;
    }
}
