using System.Numerics;

namespace Wayfare.Game.Levels;

/// <summary>The perspective camera looking down on the battlefield.</summary>
public sealed class LevelCameraData
{
    public static readonly Vector3 DefaultPosition = new(0f, 22f, -7f);

    public Vector3 Position { get; init; } = DefaultPosition;

    public Vector3 LookAt { get; init; } = Vector3.Zero;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; init; } = 50f;

    public float Near { get; init; } = 0.3f;

    public float Far { get; init; } = 200f;
}
