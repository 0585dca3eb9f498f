using Wayfare.Platform.Physics;
using Wayfare.Platform.Scene;

namespace Wayfare.Game.Levels;

/// <summary>
/// Sets which layers meet in trigger contacts when a level wakes. The pick volumes are for ray casts only, and a
/// bullet meets only warriors and the houses' own volumes, so it never ends on a house's (larger) pick volume.
/// </summary>
public sealed class BattlefieldLayers : Component
{
    protected internal override void Awake()
    {
        var physics = World.Loop?.Physics;
        if (physics != null)
        {
            Apply(physics);
        }
    }

    public static void Apply(PhysicsWorld physics)
    {
        for (var layer = 0; layer < Layers.COUNT; layer++)
        {
            physics.SetLayerCollision(Layers.Select, layer, false);
            physics.SetLayerCollision(Layers.Bullets, layer, layer == Layers.Warriors || layer == Layers.Houses);
        }

        physics.SetLayerCollision(Layers.Towers, Layers.Towers, false);
    }
}
