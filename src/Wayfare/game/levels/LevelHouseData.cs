/*
 * Holds what a level file can set for a house beyond the settings shared by buildings. Each
 * setting is a static LevelField with its name, fallback and limits, plus an init-only property
 * that starts at that fallback. LevelNodes.Configure copies the properties onto a House, and
 * LevelReadme renders the Fields list, so a new setting has to be added in those places too.
 * Static fields are initialised from top to bottom, so Fields must stay below the declarations it
 * collects.
 */
using Wayfare.Game.Warriors;

namespace Wayfare.Game.Levels;

/// <summary>One house: where it stands (x, z on the ground), who owns it, its levels and its rates.</summary>
public sealed class LevelHouseData : LevelBuildingData
{
    /// <summary>
    /// The lower limit of 0.01 keeps this time above zero, while the two rates below may be 0.
    /// </summary>
    public static readonly LevelField<float> DefaultGrowLevelTimeField = LevelField.Number("defaultGrowLevelTime", 2f, 0.01f, LevelField.MAX_SECONDS, "seconds");

    public static readonly LevelField<float> SpawnWarriorSpeedField = LevelField.Number("spawnWarriorSpeed", 0.5f, 0f, 100f);

    public static readonly LevelField<float> CoefficientByWayCountField = LevelField.Number("coefficientByWayCount", 0.2f, 0f, 100f);

    public static readonly LevelField<WarriorType> SpawnedWarriorField = LevelField.Choice("spawnedWarrior", WarriorType.Default);

    public static readonly LevelField<bool> IsZombieVersionField = LevelField.Flag("isZombieVersion", false);

    /// <summary>The README's table of <c>houses[]</c>, in the order the reader reports problems.</summary>
    public static readonly IReadOnlyList<LevelField> Fields =
    [
        .. LevelBuildingFields.All,
        DefaultGrowLevelTimeField, SpawnWarriorSpeedField, CoefficientByWayCountField, SpawnedWarriorField, IsZombieVersionField,
    ];

    public float DefaultGrowLevelTime { get; init; } = DefaultGrowLevelTimeField.Fallback;

    public float SpawnWarriorSpeed { get; init; } = SpawnWarriorSpeedField.Fallback;

    public float CoefficientByWayCount { get; init; } = CoefficientByWayCountField.Fallback;

    public WarriorType SpawnedWarrior { get; init; } = SpawnedWarriorField.Fallback;

    public bool IsZombieVersion { get; init; } = IsZombieVersionField.Fallback;
}
