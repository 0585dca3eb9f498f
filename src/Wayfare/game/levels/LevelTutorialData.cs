using System.Numerics;

namespace Wayfare.Game.Levels;

/// <summary>The optional tutorial script of a level; houses, tower and obstacles are ids of the level.</summary>
public sealed class LevelTutorialData
{
    public required LevelTutorialKind Kind { get; init; }

    public required string PlayerHouse { get; init; }

    /// <summary>A house id for the house tutorial, a tower id for the tower tutorial.</summary>
    public required string FirstTarget { get; init; }

    public string? SecondHouse { get; init; }

    public string? ThirdHouse { get; init; }

    public Vector2 EraserFrom { get; init; }

    public Vector2 EraserTo { get; init; }

    public IReadOnlyList<string> Obstacles { get; init; } = Array.Empty<string>();

    public const float DEFAULT_TEXT_TOP = 420f;

    /// <summary>Distance from the top of the screen to the middle of the step texts, in reference units.</summary>
    public float TextTop { get; init; } = DEFAULT_TEXT_TOP;

    /// <summary>Step texts in order (one for the tower tutorial, up to three for the house tutorial).</summary>
    public IReadOnlyList<string> Texts { get; init; } = Array.Empty<string>();
}
