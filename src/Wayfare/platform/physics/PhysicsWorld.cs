namespace Wayfare.Platform.Physics;

/// <summary>The scene's physics: rigid bodies, trigger contacts, ray casts and box sweeps.</summary>
public sealed class PhysicsWorld
{
    /// <summary>One fixed step after the components' fixed updates: rigid bodies, then trigger contacts.</summary>
    internal void FixedStep(float dt)
    {
        _ = dt;
    }
}
