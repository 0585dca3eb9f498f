using Wayfare.Platform.Physics;

namespace Wayfare.Game.Houses;

/// <summary>
/// Which layers of the battlefield meet in trigger contacts. Ways meet only the eraser; the selection, hit,
/// ground and obstacle shapes serve queries only; houses do not meet each other; bullets meet only warriors and houses. Every other pair stays on.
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
            physics.SetLayerCollision(Layers.Debris, layer, false);
        }

        physics.SetLayerCollision(Layers.Houses, Layers.Houses, false);

        // A bullet meets only warriors and the houses' own volumes; towers' spheres do not meet each other.
        for (var layer = 0; layer < Layers.COUNT; layer++)
        {
            physics.SetLayerCollision(Layers.Bullets, layer, layer == Layers.Warriors || layer == Layers.Houses);
        }

        physics.SetLayerCollision(Layers.Towers, Layers.Towers, false);
    }
}
