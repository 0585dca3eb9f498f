using Wayfare.Platform.Rendering;
using Wayfare.Platform.Scene;

namespace Wayfare.Game.Ways;

/// <summary>The way template: the way node, the volume that the eraser touches, and the forward and reverse lines.</summary>
public static class WayTemplate
{
    public const string PATH = "Prefabs/WayBase";

    public static ITemplate Template { get; } = new DelegateTemplate("Way", Build);

    /// <summary>Registers the template at its path unless the content already put one there.</summary>
    public static void Register(Resources resources)
    {
        if (!resources.Exists(PATH))
        {
            resources.Register(PATH, Template);
        }
    }

    public static Node Build()
    {
        var root = new Node("Way");
        var way = root.AddComponent<WayBase>();
        new Node("Volume").SetParent(root);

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
