/*
 * Holds a level as JSON text, which the soak test passes to BotLevels.FromJson and plays once per
 * seed with nobody steering the human. The id strings tie the sections together: a building's
 * owner names a player, and the preset behaviours name houses or towers, so an id must be renamed
 * everywhere at once. The soak test expects the level to be still in the Started state after the
 * last frame, which needs the human's house to stay out of the opponents' reach.
 */
namespace Wayfare.Tests.Bot;

/// <summary>
/// Three computer opponents with the three preferences, neutral houses of every warrior type, two towers and walls.
/// The human's only house stands walled into a corner where no straight way reaches it, so the opponents fight
/// each other for as long as the test runs.
/// </summary>
internal static class OpponentsFieldLevel
{
    /// <summary>
    /// The corner depends on exact numbers. Reading positions as x and z of a centre and sizes as
    /// full widths, cornerEast covers x -3.9 to -3.5 and z -12 to -8.6, and cornerNorth covers x
    /// -7.2 to -3.5 and z -9 to -8.6, so they overlap where they meet. A line from home to yellow2
    /// crosses x -3.7 at about z -10.1, inside the east wall; one to n1 crosses z -8.8 at about x
    /// -5.4, inside the north wall. Check such lines again after moving home or either wall.
    /// </summary>
    public const string JSON = """
        {
          "format": 1,
          "players": [
            { "id": "human", "kind": "Player", "color": "#2F80ED" },
            { "id": "red", "kind": "AI", "color": "#EB5757", "actionDelay": 1, "behaviorType": "Attack",
              "presetBehaviors": [ { "kind": "Delay", "delay": 1 }, { "kind": "CreateWay", "ownHouse": "red1", "targetHouse": "n1" } ] },
            { "id": "green", "kind": "AI", "color": "#27AE60", "actionDelay": 1.5, "behaviorType": "Defense",
              "reactionDelayMin": 0.5, "reactionDelayMax": 1.5 },
            { "id": "yellow", "kind": "AI", "color": "#F2C94C", "actionDelay": 0.8, "behaviorType": "Random",
              "presetBehaviors": [ { "kind": "CreateWay", "targetTower": "t1", "attackDelay": 2 } ] },
            { "id": "neutral", "kind": "Neutral", "color": "#9AA0A6" }
          ],
          "houses": [
            { "id": "home", "owner": "human", "position": [-5.6, -10.6], "startLevel": 3, "maxLevel": 50 },
            { "id": "red1", "owner": "red", "position": [-4.5, 8], "startLevel": 9, "maxLevel": 50 },
            { "id": "red2", "owner": "red", "position": [-1.5, 10], "startLevel": 4, "maxLevel": 40, "spawnedWarrior": "Attack" },
            { "id": "green1", "owner": "green", "position": [4.5, 8], "startLevel": 12, "maxLevel": 50, "spawnedWarrior": "Defense" },
            { "id": "yellow1", "owner": "yellow", "position": [4, -6], "startLevel": 10, "maxLevel": 50 },
            { "id": "yellow2", "owner": "yellow", "position": [1, -9], "startLevel": 5, "maxLevel": 30, "spawnedWarrior": "Universal" },
            { "id": "n1", "owner": "neutral", "position": [-4, 2], "startLevel": 3, "maxLevel": 30 },
            { "id": "n2", "owner": "neutral", "position": [0, 4], "startLevel": 6, "maxLevel": 30, "spawnedWarrior": "Attack" },
            { "id": "n3", "owner": "neutral", "position": [4, 1], "startLevel": 2, "maxLevel": 30 },
            { "id": "n4", "owner": "neutral", "position": [-2, -4], "startLevel": 8, "maxLevel": 30, "spawnedWarrior": "Defense" }
          ],
          "towers": [
            { "id": "t1", "owner": "neutral", "position": [1, -1.5], "startLevel": 3, "maxLevel": 30 },
            { "id": "t2", "owner": "green", "position": [1.5, 7], "startLevel": 5, "maxLevel": 30, "canAttackAnotherHouse": true }
          ],
          "obstacles": [
            { "id": "cornerEast", "shape": "Box", "position": [-3.7, -10.3], "size": [0.4, 1, 3.4] },
            { "id": "cornerNorth", "shape": "Box", "position": [-5.35, -8.8], "size": [3.7, 1, 0.4] },
            { "id": "wall", "shape": "Box", "position": [0, 6.5], "size": [1.6, 1, 0.5], "rotation": 30 },
            { "id": "rock", "shape": "Cylinder", "position": [2.5, -3], "radius": 0.6, "height": 1.2 }
          ],
          "camera": { "position": [0, 24, -8], "lookAt": [0, 0, 0], "fieldOfView": 50 },
          "ground": { "size": [14, 24] }
        }
        """;
}
