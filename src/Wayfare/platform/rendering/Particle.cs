using System.Numerics;

namespace Wayfare.Platform.Rendering;

/// <summary>One live particle of a <see cref="ParticleEffect"/>, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public Color Color;

    /// <summary>Remaining life from 1 (new) to 0 (gone); the painter fades and shrinks by it.</summary>
    public readonly float Life => Lifetime <= 0f ? 0f : Math.Clamp(1f - Age / Lifetime, 0f, 1f);
}
