using System.Numerics;

namespace Wayfare.Game.Levels;

/// <summary>The optional tutorial script of a level; houses, tower and obstacles are ids of the level.</summary>
public sealed class LevelTutorialData
{
    public const float DEFAULT_TEXT_TOP = 420f;

    /// <summary>Most step texts of the house tutorial; the tower tutorial has one.</summary>
    public const int MAX_TEXTS = 3;

    public static readonly LevelField<LevelTutorialKind> KindField = LevelField.RequiredChoice<LevelTutorialKind>("kind", "`Level`: way to a house, capture, erase; `Tower`: way to a tower");

    public static readonly LevelField PlayerHouseField = new("playerHouse", "house id", LevelField.REQUIRED);

    public static readonly LevelField FirstTargetField = new("firstTarget", "house id (tower id for `Tower`)", LevelField.REQUIRED);

    public static readonly LevelField SecondHouseField = new("secondHouse", "house id", "none", "`Level` only");

    public static readonly LevelField ThirdHouseField = new("thirdHouse", "house id", "none", "`Level` only");

    public static readonly LevelField<Vector2> EraserFromField = LevelField.Value("eraserFrom", Vector2.Zero, JsonFieldReader.MAX_COORDINATE, "`[x, z]`", meaning: "`Level` only");

    public static readonly LevelField<Vector2> EraserToField = LevelField.Value("eraserTo", Vector2.Zero, JsonFieldReader.MAX_COORDINATE, "`[x, z]`", meaning: "`Level` only");

    public static readonly LevelField ObstaclesField = new("obstacles", "obstacle ids", "none");

    public static readonly LevelField TextsField = new("texts", "texts, up to " + MAX_TEXTS + " (1 for `Tower`)", "none", "step texts; `\\n` breaks a line");

    public static readonly LevelField<float> TextTopField = LevelField.Number("textTop", DEFAULT_TEXT_TOP, 0f, 1920f, "reference units", "from the top of the 1080 x 1920 screen to the middle of the texts");

    /// <summary>The README's table of <c>tutorial</c>, in the order the reader reports problems.</summary>
    public static readonly IReadOnlyList<LevelField> Fields =
    [
        KindField, PlayerHouseField, FirstTargetField, SecondHouseField, ThirdHouseField, EraserFromField, EraserToField,
        ObstaclesField, TextsField, TextTopField,
    ];

    public required LevelTutorialKind Kind { get; init; }

    public required string PlayerHouse { get; init; }

    /// <summary>A house id for the house tutorial, a tower id for the tower tutorial.</summary>
    public required string FirstTarget { get; init; }

    public string? SecondHouse { get; init; }

    public string? ThirdHouse { get; init; }

    public Vector2 EraserFrom { get; init; }

    public Vector2 EraserTo { get; init; }

    public IReadOnlyList<string> Obstacles { get; init; } = Array.Empty<string>();

    /// <summary>Distance from the top of the screen to the middle of the step texts, in reference units.</summary>
    public float TextTop { get; init; } = TextTopField.Fallback;

    /// <summary>Step texts in order (one for the tower tutorial, up to three for the house tutorial).</summary>
    public IReadOnlyList<string> Texts { get; init; } = Array.Empty<string>();
}
