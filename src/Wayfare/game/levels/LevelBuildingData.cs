using System.Numerics;

namespace Wayfare.Game.Levels;

/// <summary>What every building of a level file holds, houses and towers alike (the fields of <see cref="LevelBuildingFields"/>).</summary>
public abstract class LevelBuildingData
{
    public required string Id { get; init; }

    public required string Owner { get; init; }

    /// <summary>Where it stands: x and z on the ground.</summary>
    public required Vector2 Position { get; init; }

    public required int MaxLevel { get; init; }

    public int StartLevel { get; init; }
}
