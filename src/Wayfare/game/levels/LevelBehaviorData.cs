namespace Wayfare.Game.Levels;

/// <summary>One preset behaviour of a computer opponent; the house and tower fields are ids of the level.</summary>
public sealed class LevelBehaviorData
{
    public static readonly LevelField<LevelBehaviorKind> KindField = LevelField.RequiredChoice<LevelBehaviorKind>("kind");

    public static readonly LevelField<float> DelayField = LevelField.Number("delay", 0f, 0f, LevelField.MAX_SECONDS, "seconds", "`Delay` only: how long it waits");

    public static readonly LevelField OwnHouseField = new("ownHouse", "house id", "none", "`CreateWay` only: the house the way starts from");

    public static readonly LevelField TargetHouseField = new("targetHouse", "house id", "none", "`CreateWay` only; it needs a `targetHouse` or a `targetTower`");

    public static readonly LevelField TargetTowerField = new("targetTower", "tower id", "none", "`CreateWay` only");

    public static readonly LevelField<float> AttackDelayField = LevelField.Number("attackDelay", 1f, 0f, LevelField.MAX_SECONDS, "seconds", "`CreateWay` only: wait before it attacks");

    /// <summary>The README's table of <c>presetBehaviors[]</c>.</summary>
    public static readonly IReadOnlyList<LevelField> Fields = [KindField, DelayField, OwnHouseField, TargetHouseField, TargetTowerField, AttackDelayField];

    public required LevelBehaviorKind Kind { get; init; }

    /// <summary>Seconds a delay behaviour waits.</summary>
    public float Delay { get; init; } = DelayField.Fallback;

    public string? OwnHouse { get; init; }

    public string? TargetHouse { get; init; }

    public string? TargetTower { get; init; }

    /// <summary>Seconds a create-way behaviour waits before it attacks.</summary>
    public float AttackDelay { get; init; } = AttackDelayField.Fallback;
}
