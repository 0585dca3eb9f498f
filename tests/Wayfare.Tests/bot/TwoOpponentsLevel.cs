/*
 * Describes a level as JSON text in which the human starts ahead, with houses of level 14 and 10
 * against one house of 7 and one of 6. Owners and preset behaviours refer to players and houses by
 * id, so a renamed id must be changed wherever it is used.
 */
namespace Wayfare.Tests.Bot;

/// <summary>A level against two computer opponents with their own colours and preferences, a wall and a tower.</summary>
internal static class TwoOpponentsLevel
{
    /// <summary>
    /// The wall shuts off the long diagonals. Taken as x -1 to 1 around z -3.5, it is crossed by
    /// the line from home to greenHome at about x -0.4 and by the one from home2 to redHome at
    /// about x 0.85, while the middle houses stay open to both homes.
    /// </summary>
    public const string JSON = """
        {
          "format": 1,
          "players": [
            { "id": "human", "kind": "Player", "color": "#2F80ED" },
            { "id": "red", "kind": "AI", "color": "#EB5757", "actionDelay": 2, "behaviorType": "Attack",
              "presetBehaviors": [ { "kind": "Delay", "delay": 2 }, { "kind": "CreateWay", "ownHouse": "redHome", "targetHouse": "leftMid", "attackDelay": 1 } ] },
            { "id": "green", "kind": "AI", "color": "#27AE60", "actionDelay": 2.5, "behaviorType": "Defense",
              "presetBehaviors": [ { "kind": "Delay", "delay": 3 } ] },
            { "id": "neutral", "kind": "Neutral", "color": "#9AA0A6" }
          ],
          "houses": [
            { "id": "home", "owner": "human", "position": [-2, -8], "startLevel": 14, "maxLevel": 50 },
            { "id": "home2", "owner": "human", "position": [2.5, -8], "startLevel": 10, "maxLevel": 50 },
            { "id": "leftMid", "owner": "neutral", "position": [-4, -1], "startLevel": 4, "maxLevel": 30 },
            { "id": "rightMid", "owner": "neutral", "position": [4, -2], "startLevel": 5, "maxLevel": 30 },
            { "id": "redHome", "owner": "red", "position": [-3, 7], "startLevel": 7, "maxLevel": 50 },
            { "id": "greenHome", "owner": "green", "position": [3.5, 7.5], "startLevel": 6, "maxLevel": 50, "spawnedWarrior": "Attack" }
          ],
          "towers": [
            { "id": "tower", "owner": "neutral", "position": [0, 3], "startLevel": 2, "maxLevel": 30 }
          ],
          "obstacles": [
            { "id": "wall", "shape": "Box", "position": [0, -3.5], "size": [2, 1, 0.6] }
          ],
          "camera": { "position": [0, 24, -8], "lookAt": [0, 0, 0], "fieldOfView": 50 },
          "ground": { "size": [14, 24] }
        }
        """;
}
