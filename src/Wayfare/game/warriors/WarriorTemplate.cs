using System.Numerics;
using Wayfare.Core.Flags;
using Wayfare.Platform.Physics;
using Wayfare.Platform.Rendering;
using Wayfare.Platform.Scene;

namespace Wayfare.Game.Warriors;

/// <summary>The warrior template: a small cube (tag "Warrior", layer Warriors) with its trigger volume and one stats entry per type.</summary>
public static class WarriorTemplate
{
    public const string PATH = "Prefabs/WarriorBase";

    /// <summary>Local scale of the warrior's node.</summary>
    public const float SCALE = 0.3f;

    /// <summary>Radius of the warrior's trigger volume in world units.</summary>
    public const float TRIGGER_RADIUS = 0.2f;

    public static ITemplate Template { get; } = new DelegateTemplate("Warrior", Build);

    /// <summary>Registers the template at its path unless the content already put one there.</summary>
    public static void Register(Resources resources) => resources.RegisterIfMissing(PATH, Template);

    /// <summary>Attack and defence per type: the plain warrior is even, the special ones lean one way.</summary>
    public static WarriorBase.WarriorStats[] DefaultStats() =>
    [
        new(WarriorType.Default, 1, 1),
        new(WarriorType.Attack, 2, 1),
        new(WarriorType.Defense, 1, 2),
        new(WarriorType.Universal, 2, 2),
    ];

    public static Node Build() => Build(DefaultStats());

    public static Node Build(WarriorBase.WarriorStats[] stats)
    {
        var root = new Node("Warrior") { Tag = Constants.WARRIOR, Layer = Layers.Warriors, LocalScale = new Vector3(SCALE) };
        var warrior = root.AddComponent<WarriorBase>();
        warrior.StatsSettings = stats;
        var trigger = root.AddComponent<SphereCollider>();
        trigger.Radius = TRIGGER_RADIUS / SCALE;
        trigger.IsTrigger = true;
        warrior.HitTrigger = trigger;
        root.AddComponent<MeshRenderer>().Mesh = "cube";
        return root;
    }
}
