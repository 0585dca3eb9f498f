using Wayfare.Game.Player;
using Wayfare.Platform.Rendering;

namespace Wayfare.Game.Levels;

/// <summary>One owner of a level: its kind, colour and materials, and for a computer opponent its settings.</summary>
public sealed class LevelPlayerData
{
    public const int MAX_PRESETS = 32;

    public static readonly LevelField IdField = new("id", "id", LevelField.REQUIRED);

    public static readonly LevelField<PlayerType> KindField = LevelField.RequiredChoice<PlayerType>("kind", "the human, a computer opponent, nobody");

    public static readonly LevelField ColorField = new("color", "colour", LevelField.REQUIRED, "ways, bullet trails, dying warriors, bar segment");

    /// <summary>The names of the <c>materials</c> object's colours, each defaulting to the owner's colour.</summary>
    public static readonly IReadOnlyList<string> MaterialNames = ["house", "houseAttack", "tower", "defaultWarrior", "attackWarrior"];

    public static readonly LevelField MaterialsField = new("materials", "object", "all `color`", "`" + string.Join("`, `", MaterialNames) + "` (colours)");

    public static readonly LevelField<float> ActionDelayField = LevelField.Number("actionDelay", 1f, 0.01f, LevelField.MAX_SECONDS, "seconds", "interval of the default behaviour");

    public static readonly LevelField<float> ReactionDelayMinField = LevelField.Number("reactionDelayMin", 1f, 0f, LevelField.MAX_SECONDS, "seconds", "wait before answering an attack; at most `reactionDelayMax`");

    public static readonly LevelField<float> ReactionDelayMaxField = LevelField.Number("reactionDelayMax", 2f, 0f, LevelField.MAX_SECONDS, "seconds", "wait before answering an attack");

    public static readonly LevelField<AiBehavior> BehaviorTypeField = LevelField.Choice("behaviorType", AiBehavior.Attack, "preference of the default behaviour");

    public static readonly LevelField PresetBehaviorsField = new("presetBehaviors", "list, at most " + MAX_PRESETS, "none", "opening run in order before the default behaviour");

    /// <summary>The README's table of <c>players[]</c>.</summary>
    public static readonly IReadOnlyList<LevelField> Fields = [IdField, KindField, ColorField, MaterialsField];

    /// <summary>The fields only computer players (kind <c>AI</c>) may have.</summary>
    public static readonly IReadOnlyList<LevelField> AiFields =
        [ActionDelayField, ReactionDelayMinField, ReactionDelayMaxField, BehaviorTypeField, PresetBehaviorsField];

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
    public float ActionDelay { get; init; } = ActionDelayField.Fallback;

    public float ReactionDelayMin { get; init; } = ReactionDelayMinField.Fallback;

    public float ReactionDelayMax { get; init; } = ReactionDelayMaxField.Fallback;

    public AiBehavior BehaviorType { get; init; } = BehaviorTypeField.Fallback;

    /// <summary>Opening behaviours run in order before the default behaviour.</summary>
    public IReadOnlyList<LevelBehaviorData> PresetBehaviors { get; init; } = Array.Empty<LevelBehaviorData>();
}
