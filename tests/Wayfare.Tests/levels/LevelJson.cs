/*
 * Joins JSON fragments into one level text, so a test can swap a single section and keep the rest
 * valid. The constants are array elements without a trailing comma, which callers add when they
 * join several.
 */
namespace Wayfare.Tests.Levels;

/// <summary>Small valid level texts for reader and builder tests, with hooks to break one part at a time.</summary>
internal static class LevelJson
{
    public const string HUMAN = """{ "id": "human", "kind": "Player", "color": "#2F80ED" }""";
    public const string AI = """{ "id": "red", "kind": "AI", "color": "#EB5757" }""";
    public const string NEUTRAL = """{ "id": "neutral", "kind": "Neutral", "color": "#9AA0A6" }""";
    public const string HOME = """{ "id": "home", "owner": "human", "position": [0, -6], "startLevel": 10, "maxLevel": 50 }""";
    public const string ENEMY = """{ "id": "enemy", "owner": "red", "position": [0, 6], "startLevel": 10, "maxLevel": 50 }""";

    /// <summary>
    /// Null picks the default players or houses and leaves out towers and extra; an empty string
    /// gives an empty array instead. Extra is pasted in as whole members, key included.
    /// </summary>
    public static string Level(
        string? players = null,
        string? houses = null,
        string? towers = null,
        string? extra = null) =>
        "{ \"format\": 1, \"players\": [" + (players ?? HUMAN + "," + AI + "," + NEUTRAL) + "], "
        + "\"houses\": [" + (houses ?? HOME + "," + ENEMY) + "]"
        + (towers != null ? ", \"towers\": [" + towers + "]" : "")
        + (extra != null ? ", " + extra : "")
        + " }";
}
