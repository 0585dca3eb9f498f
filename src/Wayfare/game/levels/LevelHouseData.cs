using System.Numerics;
using Wayfare.Enums;

namespace Wayfare.Game.Levels;

/// <summary>One house: where it stands (x, z on the ground), who owns it, its levels and its rates.</summary>
public sealed class LevelHouseData
{
    public required string Id { get; init; }

    public required string Owner { get; init; }

    public required Vector2 Position { get; init; }

    public required int MaxLevel { get; init; }

    public int StartLevel { get; init; }

    public float DefaultGrowLevelTime { get; init; } = 2f;

    public float SpawnWarriorSpeed { get; init; } = 0.5f;

    public float CoefficientByWayCount { get; init; } = 0.2f;

    public WarriorType SpawnedWarrior { get; init; } = WarriorType.Default;

    public bool IsZombieVersion { get; init; }
}
