/*
 * Describes one tower of a level in two matching sets: static field descriptors with the name,
 * default and range of each setting, and init-only properties with the values of a single tower.
 * Properties with an initialiser take their default from the descriptor's Fallback, so that number
 * is changed in one place. Static initialisers run from top to bottom, so the descriptors must
 * stay above the Fields list; one declared below it would enter the list as null.
 */
using Wayfare.Game.Towers;

namespace Wayfare.Game.Levels;

/// <summary>One tower: position (x, z), owner, levels, fire rate and range settings.</summary>
public sealed class LevelTowerData : LevelBuildingData
{
    /// <summary>Radius of the detection sphere at scale 1; the tower scales it by its attack radius.</summary>
    public const float DEFAULT_SPHERE_RADIUS = TowerTemplate.SPHERE_RADIUS;

    public static readonly LevelField<float> DefaultAttackDelayField = LevelField.Number("defaultAttackDelay", 2f, 0.01f, LevelField.MAX_SECONDS, "seconds");

    /// <summary>
    /// A multiplier rather than a distance: with a sphereRadius of 2, the default 0.5 gives a
    /// detection radius of 1.
    /// </summary>
    public static readonly LevelField<float> DefaultAttackRadiusField = LevelField.Number("defaultAttackRadius", 0.5f, 0.01f, 100f, "scale of the detection sphere");

    public static readonly LevelField<float> CoefficientSpeedByLevelUpField = LevelField.Number("coefficientSpeedByLevelUp", 1f, 0.01f, 100f);

    /// <summary>
    /// Unlike the speed coefficient, whose range starts at 0.01, this one may be 0.
    /// </summary>
    public static readonly LevelField<float> CoefficientRadiusByLevelUpField = LevelField.Number("coefficientRadiusByLevelUp", 1f, 0f, 100f);

    public static readonly LevelField<float> BulletSpeedField = LevelField.Number("bulletSpeed", 15f, 0.1f, 1000f, "units per second");

    public static readonly LevelField<float> MinRadiusField = LevelField.Number("minRadius", 1f, 0f, 1000f);

    public static readonly LevelField<bool> IsAttackSpeedCanIncreasedField = LevelField.Flag("isAttackSpeedCanIncreased", false);

    public static readonly LevelField<bool> IsAttackRadiusCanIncreasedField = LevelField.Flag("isAttackRadiusCanIncreased", false);

    public static readonly LevelField<bool> CanAttackAnotherHouseField = LevelField.Flag("canAttackAnotherHouse", false);

    /// <summary>
    /// The default comes from TowerTemplate through the constant, so changing the template's radius
    /// also changes towers that omit this setting.
    /// </summary>
    public static readonly LevelField<float> SphereRadiusField = LevelField.Number("sphereRadius", DEFAULT_SPHERE_RADIUS, 0.01f, 100f, "detection radius at scale 1");

    /// <summary>The README's table of <c>towers[]</c>, in the order the reader reports problems.</summary>
    public static readonly IReadOnlyList<LevelField> Fields =
    [
        .. LevelBuildingFields.All,
        DefaultAttackDelayField, DefaultAttackRadiusField, CoefficientSpeedByLevelUpField, CoefficientRadiusByLevelUpField,
        BulletSpeedField, MinRadiusField, IsAttackSpeedCanIncreasedField, IsAttackRadiusCanIncreasedField,
        CanAttackAnotherHouseField, SphereRadiusField,
    ];

    public float DefaultAttackDelay { get; init; } = DefaultAttackDelayField.Fallback;

    public float DefaultAttackRadius { get; init; } = DefaultAttackRadiusField.Fallback;

    public float CoefficientSpeedByLevelUp { get; init; } = CoefficientSpeedByLevelUpField.Fallback;

    public float CoefficientRadiusByLevelUp { get; init; } = CoefficientRadiusByLevelUpField.Fallback;

    public float BulletSpeed { get; init; } = BulletSpeedField.Fallback;

    public float MinRadius { get; init; } = MinRadiusField.Fallback;

    /// <summary>
    /// The three flags have no initialiser and rely on bool starting as false, which equals their
    /// descriptors' default; a descriptor changed to true needs an initialiser here.
    /// </summary>
    public bool IsAttackSpeedCanIncreased { get; init; }

    public bool IsAttackRadiusCanIncreased { get; init; }

    public bool CanAttackAnotherHouse { get; init; }

    public float SphereRadius { get; init; } = SphereRadiusField.Fallback;
}
