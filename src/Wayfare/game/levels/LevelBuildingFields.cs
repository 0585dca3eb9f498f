using System.Numerics;

namespace Wayfare.Game.Levels;

/// <summary>The fields every building of a level file has, houses and towers alike.</summary>
public static class LevelBuildingFields
{
    public const int MAX_LEVEL = 9999;

    public static readonly LevelField Id = new("id", "id", LevelField.REQUIRED);

    public static readonly LevelField Owner = new("owner", "player id", LevelField.REQUIRED);

    public static readonly LevelField<Vector2> Position = LevelField.Value("position", Vector2.Zero, JsonFieldReader.MAX_COORDINATE, "`[x, z]`", LevelField.REQUIRED);

    public static readonly LevelField<int> MaxLevel = LevelField.RequiredWhole("maxLevel", 1, MAX_LEVEL);

    /// <summary>Read within 0 to <see cref="MAX_LEVEL"/>, then checked against the building's own maxLevel.</summary>
    public static readonly LevelField<int> StartLevel = LevelField.Whole("startLevel", 0, 0, MAX_LEVEL, "0-maxLevel");

    public static readonly IReadOnlyList<LevelField> All = [Id, Owner, Position, MaxLevel, StartLevel];
}
