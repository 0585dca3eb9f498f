namespace Wayfare.Game.Levels;

/// <summary>The human's eraser; present in every level (defaults when the file leaves it out).</summary>
public sealed class LevelEraserData
{
    public const float DEFAULT_SPEED = 10f;

    public const float DEFAULT_RADIUS = 0.3f;

    public required string Id { get; init; }

    /// <summary>Id of the human player whose ways it cuts.</summary>
    public required string Owner { get; init; }

    public float Speed { get; init; } = DEFAULT_SPEED;

    public float Radius { get; init; } = DEFAULT_RADIUS;
}
