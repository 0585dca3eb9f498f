namespace Wayfare.Game.Levels;

/// <summary>The human's eraser; present in every level (defaults when the file leaves it out).</summary>
public sealed class LevelEraserData
{
    public const string DEFAULT_ID = "eraser";

    public static readonly LevelField IdField = new("id", "id", "`" + DEFAULT_ID + "`");

    public static readonly LevelField OwnerField = new("owner", "player id of the human", "the human");

    public static readonly LevelField<float> SpeedField = LevelField.Number("speed", 10f, 0.01f, 1000f, "units per second");

    public static readonly LevelField<float> RadiusField = LevelField.Number("radius", 0.3f, 0.01f, 50f);

    /// <summary>The README's table of <c>eraser</c>.</summary>
    public static readonly IReadOnlyList<LevelField> Fields = [IdField, OwnerField, SpeedField, RadiusField];

    public required string Id { get; init; }

    /// <summary>Id of the human player whose ways it cuts.</summary>
    public required string Owner { get; init; }

    public float Speed { get; init; } = SpeedField.Fallback;

    public float Radius { get; init; } = RadiusField.Fallback;
}
