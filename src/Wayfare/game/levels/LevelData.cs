namespace Wayfare.Game.Levels;

/// <summary>One level as read from its file: owners, buildings, obstacles and the optional tutorial blocks.</summary>
public sealed class LevelData
{
    /// <summary>The only format version this reader understands.</summary>
    public const int FORMAT_VERSION = 1;

    /// <summary>File name the level was read from, used in messages.</summary>
    public required string File { get; init; }

    public required IReadOnlyList<LevelPlayerData> Players { get; init; }

    public required IReadOnlyList<LevelHouseData> Houses { get; init; }

    public required IReadOnlyList<LevelTowerData> Towers { get; init; }

    public required IReadOnlyList<LevelObstacleData> Obstacles { get; init; }

    public required LevelEraserData Eraser { get; init; }

    public required LevelCameraData Camera { get; init; }

    public required LevelGroundData Ground { get; init; }

    public LevelTutorialData? Tutorial { get; init; }

    public LevelPopupData? Popup { get; init; }

    public LevelPlayerData? FindPlayer(string id)
    {
        foreach (var p in Players)
        {
            if (p.Id == id)
            {
                return p;
            }
        }

        return null;
    }
}
