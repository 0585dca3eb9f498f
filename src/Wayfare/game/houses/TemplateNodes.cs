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

    /// <summary>The shape the player's drag picks the building by (layer Select).</summary>
    public static CylinderCollider SelectCollider(Node parent)
    {
        var node = Child(parent, "Select", Vector3.Zero);
        node.Layer = Layers.Select;
        return Cylinder(node, 0.8f, 1.6f, isTrigger: true);
    }
}
