using System.Numerics;

namespace Wayfare.Game.Levels;

/// <summary>A block that ways cannot cross: a box (size, turned about the up axis) or an upright cylinder.</summary>
public sealed class LevelObstacleData
{
    public required string Id { get; init; }

    public required LevelObstacleShape Shape { get; init; }

    public required Vector2 Position { get; init; }

    /// <summary>Full size of a box (x, height, z).</summary>
    public Vector3 Size { get; init; } = Vector3.One;

    /// <summary>Turn of a box about the up axis, in degrees.</summary>
    public float Rotation { get; init; }

    public float Radius { get; init; } = 0.5f;

    public float Height { get; init; } = 1f;
}
