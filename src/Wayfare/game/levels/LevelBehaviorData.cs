namespace Wayfare.Game.Levels;

/// <summary>One preset behaviour of a computer opponent; the house and tower fields are ids of the level.</summary>
public sealed class LevelBehaviorData
{
    public required LevelBehaviorKind Kind { get; init; }

    /// <summary>Seconds a delay behaviour waits.</summary>
    public float Delay { get; init; }

    public string? OwnHouse { get; init; }

    public string? TargetHouse { get; init; }

    public string? TargetTower { get; init; }

    /// <summary>Seconds a create-way behaviour waits before it attacks.</summary>
    public float AttackDelay { get; init; } = 1f;
}
