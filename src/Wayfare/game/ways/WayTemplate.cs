using System.Numerics;
using Wayfare.Platform.Physics;
using Wayfare.Platform.Rendering;
using Wayfare.Platform.Scene;

namespace Wayfare.Game.Ways;

/// <summary>
/// The way template: the way node, the volume that the eraser touches (a unit box trigger on layer Ways, stretched
/// along the way by the way itself), and the forward and reverse lines (the reverse one hidden).
/// </summary>
public static class WayTemplate
{
    public const string PATH = "Prefabs/WayBase";

    public static ITemplate Template { get; } = new DelegateTemplate("Way", Build);

    /// <summary>Registers the template at its path unless the content already put one there.</summary>
    public static void Register(Resources resources) => resources.RegisterIfMissing(PATH, Template);

    public static Node Build()
    {
        var root = new Node("Way");
        var way = root.AddComponent<WayBase>();
        var volume = new Node("Volume") { Layer = Layers.Ways };
        volume.SetParent(root);
        var box = volume.AddComponent<BoxCollider>();
        box.Size = new Vector3(1f, 0.2f, 1f);
        box.IsTrigger = true;
        way.WayCollider = box;

        var forward = new Node("LineHouse1ToHouse2");
        forward.SetParent(root);
        forward.AddComponent<LineRenderer>();
        way.LineHouse1ToHouse2 = forward.AddComponent<PathLine>();

        var reverse = new Node("LineHouse2ToHouse1");
        reverse.SetParent(root);
        reverse.SetActive(false);
        reverse.AddComponent<LineRenderer>();
        way.LineHouse2ToHouse1 = reverse.AddComponent<PathLine>();
        return root;
    }
}
