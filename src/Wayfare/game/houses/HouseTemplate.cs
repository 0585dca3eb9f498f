using Wayfare.Core.Flags;
using Wayfare.Platform.Physics;
using Wayfare.Platform.Scene;

using static Wayfare.Game.Houses.TemplateNodes;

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

        var art = Art(root, house);
        art.Node.Layer = Layers.Obstacle;
        var hit = art.Node.AddComponent<CylinderCollider>();
        art.MeshHitCollider = hit;
        house.HitCollider = hit;
        ArtLook(art);

        Anchors(root, house, labelHeight: 1.5f);
        OwnerParticles(root, house);
        var select = SelectCollider(root);
        select.Node.Tag = Constants.HOUSE;
        house.SelectCollider = select;
        return root;
    }
}
