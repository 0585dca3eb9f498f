using System.Numerics;
using Wayfare.Platform.Physics;
using Wayfare.Platform.Rendering;
using Wayfare.Platform.Scene;

namespace Wayfare.Game.Houses;

/// <summary>The pieces the house and tower templates build alike.</summary>
internal static class TemplateNodes
{
    public static Node Child(Node parent, string name, Vector3 localPosition)
    {
        var node = new Node(name) { LocalPosition = localPosition };
        node.SetParent(parent, false);
        return node;
    }

    public static ParticleEffect Particles(Node parent, string name, string kind)
    {
        var effect = Child(parent, name, new Vector3(0f, 0.5f, 0f)).AddComponent<ParticleEffect>();
        effect.Kind = kind;
        return effect;
    }

    /// <summary>An upright cylinder standing on the node's origin.</summary>
    public static CylinderCollider Cylinder(Node node, float radius, float height, bool isTrigger)
    {
        var cylinder = node.AddComponent<CylinderCollider>();
        cylinder.Radius = radius;
        cylinder.Height = height;
        cylinder.Center = new Vector3(0f, height / 2f, 0f);
        cylinder.IsTrigger = isTrigger;
        return cylinder;
    }

    /// <summary>The art child (first child of the root): the staged model with its renderer and its stage effect.</summary>
    public static HouseArt Art(Node root, Building building)
    {
        var artNode = Child(root, "Art", Vector3.Zero);
        var art = artNode.AddComponent<HouseArt>();
        building.HouseArt = art;
        return art;
    }

    /// <summary>Gives the art its renderer, showing the first stage's mesh, and its stage effect.</summary>
    public static void ArtLook(HouseArt art)
    {
        art.Renderer = art.Node.AddComponent<MeshRenderer>();
        art.Renderer.Mesh = art.MeshesByLevelHouse[0];
        art.StageUpdateParticle = Particles(art.Node, "StageParticles", ParticleKinds.STAGE);
    }

    /// <summary>The anchors of ways, warriors and the label; the label rises 0.3 per art stage.</summary>
    public static void Anchors(Node root, Building building, float labelHeight)
    {
        building.WayPositionNode = Child(root, "WayPosition", new Vector3(0f, 0.1f, 0f));
        building.SpawnPositionNode = Child(root, "SpawnPosition", Vector3.Zero);
        building.UiPositionNode = Child(root, "UiPosition", new Vector3(0f, labelHeight, 0f));
        building.UiPositionStep = new Vector3(0f, 0.3f, 0f);
    }

    /// <summary>The owner-change burst (inactive until the level starts) and the debris of a falling level.</summary>
    public static void OwnerParticles(Node root, Building building)
    {
        building.ChangeParticles = Particles(root, "ChangeParticles", ParticleKinds.CHANGE);
        building.ChangeParticles.Node.SetActive(false);
        building.DebrisParticles = Particles(root, "DebrisParticles", ParticleKinds.DEBRIS);
    }

    /// <summary>The shape the player's drag picks the building by (layer Select).</summary>
    public static CylinderCollider SelectCollider(Node parent)
    {
        var node = Child(parent, "Select", Vector3.Zero);
        node.Layer = Layers.Select;
        return Cylinder(node, 0.8f, 1.6f, isTrigger: true);
    }
}
