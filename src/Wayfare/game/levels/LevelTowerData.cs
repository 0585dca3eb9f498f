using System.Numerics;
using Wayfare.Game.Houses;

namespace Wayfare.Game.Levels;

/// <summary>One tower: position (x, z), owner, levels, fire rate and range settings.</summary>
public sealed class LevelTowerData
{
    /// <summary>Radius of the detection sphere at scale 1; the tower scales it by its attack radius.</summary>
    public const float DEFAULT_SPHERE_RADIUS = TowerTemplate.SPHERE_RADIUS;

    public required string Id { get; init; }

    public required string Owner { get; init; }

    public required Vector2 Position { get; init; }

    public required int MaxLevel { get; init; }

    public int StartLevel { get; init; }

    public float DefaultAttackDelay { get; init; } = 2f;

    public float DefaultAttackRadius { get; init; } = 0.5f;

    public float CoefficientSpeedByLevelUp { get; init; } = 1f;

    public float CoefficientRadiusByLevelUp { get; init; } = 1f;

    public float BulletSpeed { get; init; } = 15f;

    public float MinRadius { get; init; } = 1f;

    public bool IsAttackSpeedCanIncreased { get; init; }

    public bool IsAttackRadiusCanIncreased { get; init; }

    public bool CanAttackAnotherHouse { get; init; }

    public float SphereRadius { get; init; } = DEFAULT_SPHERE_RADIUS;
}
