using Wayfare.Platform.Physics;

namespace Wayfare.Game.Houses;

/// <summary>
/// Which layers of the battlefield meet in trigger contacts. Ways meet only the eraser; the selection, hit,
/// ground and obstacle shapes serve queries only; houses do not meet each other. Every other pair stays on.
/// </summary>
public static class BattlefieldLayers
{
    public static void Configure(PhysicsWorld physics)
    {
        for (var layer = 0; layer < Layers.COUNT; layer++)
        {
            physics.SetLayerCollision(Layers.Ways, layer, layer == Layers.Eraser);
            physics.SetLayerCollision(Layers.Eraser, layer, layer == Layers.Ways);
            physics.SetLayerCollision(Layers.Select, layer, false);
            physics.SetLayerCollision(Layers.Obstacle, layer, false);
            physics.SetLayerCollision(Layers.Ground, layer, false);
        }

        physics.SetLayerCollision(Layers.Houses, Layers.Houses, false);
    }
}
