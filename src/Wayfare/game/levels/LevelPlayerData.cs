using Wayfare.Enums;
using Wayfare.Platform.Rendering;

namespace Wayfare.Game.Levels;

/// <summary>One owner of a level: its kind, colour and materials, and for a computer opponent its settings.</summary>
public sealed class LevelPlayerData
{
    public required string Id { get; init; }

    public required PlayerType Kind { get; init; }

    /// <summary>The owner's colour: its ways, bullet trails, dying warriors and bar segment.</summary>
    public required Color Color { get; init; }

    public required Color HouseMaterial { get; init; }

    public required Color HouseAttackMaterial { get; init; }

    public required Color TowerMaterial { get; init; }

    public required Color DefaultWarriorMaterial { get; init; }

    public required Color AttackWarriorMaterial { get; init; }

    /// <summary>Seconds between two moves of the default behaviour (computer opponents only).</summary>
    public float ActionDelay { get; init; } = 1f;

    public float ReactionDelayMin { get; init; } = 1f;

    public float ReactionDelayMax { get; init; } = 2f;

    public AiBehavior BehaviorType { get; init; } = AiBehavior.Attack;

    /// <summary>Opening behaviours run in order before the default behaviour.</summary>
    public IReadOnlyList<LevelBehaviorData> PresetBehaviors { get; init; } = Array.Empty<LevelBehaviorData>();
}
