namespace Wayfare.Tests.Tutorial;

/// <summary>Small tutorial levels as level text, for the scripts' rules without the shipped levels' balance.</summary>
internal static class TutorialLevels
{
    private const string PLAYERS = """
        "players": [
          { "id": "human", "kind": "Player", "color": "#2F80ED" },
          { "id": "ai", "kind": "AI", "color": "#EB5757", "actionDelay": 3600, "reactionDelayMin": 3600, "reactionDelayMax": 3600 },
          { "id": "neutral", "kind": "Neutral", "color": "#9AA0A6" }
        ],
        """;

    /// <summary>
    /// The house tutorial: "home" (level 15, two ways) below, "grey" to capture, a wall of "wallA" and "wallB",
    /// and the computer's "far" house behind it (the computer never acts on its own).
    /// </summary>
    public static string House(string extra = "") => $$"""
        {
          "format": 1,
          {{PLAYERS}}
          "houses": [
            { "id": "home", "owner": "human", "position": [0, -7], "startLevel": 15, "maxLevel": 50 },
            { "id": "grey", "owner": "neutral", "position": [-3, -1], "startLevel": 2, "maxLevel": 30 },
            { "id": "far", "owner": "ai", "position": [0, 7], "startLevel": 3, "maxLevel": 50 }
          ],
          "obstacles": [
            { "id": "wallA", "shape": "Box", "position": [-3.5, 3], "size": [7, 1, 0.6] },
            { "id": "wallB", "shape": "Box", "position": [3.5, 3], "size": [7, 1, 0.6] }
          ],
          "tutorial": {
            "kind": "Level", "playerHouse": "home", "firstTarget": "grey",
            "eraserFrom": [-3, -4], "eraserTo": [1, -4], "obstacles": ["wallA", "wallB"],
            "texts": ["one", "two", "three"]
          }
          {{extra}}
        }
        """;

    /// <summary>The tower tutorial: "home" below, the neutral "tower", rocks, and the computer's "far" house behind them.</summary>
    public static readonly string Tower = $$"""
        {
          "format": 1,
          {{PLAYERS}}
          "houses": [
            { "id": "home", "owner": "human", "position": [0, -7], "startLevel": 15, "maxLevel": 50 },
            { "id": "far", "owner": "ai", "position": [0, 7], "startLevel": 3, "maxLevel": 50 }
          ],
          "towers": [ { "id": "tower", "owner": "neutral", "position": [2, -1], "startLevel": 2, "maxLevel": 30 } ],
          "obstacles": [ { "id": "rocks", "shape": "Box", "position": [0, 3], "size": [14, 1, 0.6] } ],
          "tutorial": { "kind": "Tower", "playerHouse": "home", "firstTarget": "tower", "obstacles": ["rocks"], "texts": ["tower"] }
        }
        """;

    /// <summary>A level with only the popup: "home" and the computer's "far" house.</summary>
    public static string Popup(float fadeTime = 0.3f) => $$"""
        {
          "format": 1,
          {{PLAYERS}}
          "houses": [
            { "id": "home", "owner": "human", "position": [0, -7], "startLevel": 15, "maxLevel": 50 },
            { "id": "far", "owner": "ai", "position": [0, 7], "startLevel": 3, "maxLevel": 50 }
          ],
          "popup": { "fadeTime": {{fadeTime.ToString(System.Globalization.CultureInfo.InvariantCulture)}}, "title": "Hello", "text": "Card" }
        }
        """;
}
