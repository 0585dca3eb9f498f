/*
 * Holds a whole level in memory and declares the top-level fields of its file. LevelElementReader
 * and LevelExtrasReader fetch each block by the names declared here and produce the objects that
 * fill the properties. The list limits serve twice, as caps passed to the reader and as text in
 * the fields' type column, so both change together.
 */
namespace Wayfare.Game.Levels;

/// <summary>One level as read from its file: owners, buildings, obstacles and the optional tutorial blocks.</summary>
public sealed class LevelData
{
    /// <summary>The only format version this reader understands.</summary>
    public const int FORMAT_VERSION = 1;

    public const int MAX_PLAYERS = 8;
    public const int MAX_HOUSES = 200;
    public const int MAX_TOWERS = 100;
    public const int MAX_OBSTACLES = 500;

    /// <summary>
    /// The range admits any non-negative whole number, so passing it does not mean the version
    /// equals FORMAT_VERSION.
    /// </summary>
    public static readonly LevelField<int> FormatField = LevelField.RequiredWhole("format", 0, int.MaxValue, FORMAT_VERSION.ToString(System.Globalization.CultureInfo.InvariantCulture), "version of this format");

    public static readonly LevelField PlayersField = new("players", "list, at most " + MAX_PLAYERS, LevelField.REQUIRED, "the owners; exactly one of kind `Player`");

    public static readonly LevelField HousesField = new("houses", "list, at most " + MAX_HOUSES, LevelField.REQUIRED, "at least one");

    public static readonly LevelField TowersField = new("towers", "list, at most " + MAX_TOWERS, "none");

    public static readonly LevelField ObstaclesField = new("obstacles", "list, at most " + MAX_OBSTACLES, "none");

    public static readonly LevelField EraserField = new("eraser", "object", "an eraser for the human");

    public static readonly LevelField CameraField = new("camera", "object", "above, looking at the origin");

    public static readonly LevelField GroundField = new("ground", "object", "14 x 24");

    public static readonly LevelField TutorialField = new("tutorial", "object", "none", "tutorial script");

    public static readonly LevelField PopupField = new("popup", "object", "none", "explanation card shown at the start");

    /// <summary>The README's table of the top level.</summary>
    public static readonly IReadOnlyList<LevelField> Fields =
    [
        FormatField, PlayersField, HousesField, TowersField, ObstaclesField, EraserField, CameraField, GroundField, TutorialField, PopupField,
    ];

    /// <summary>File name the level was read from, used in messages.</summary>
    public required string File { get; init; }

    /// <summary>
    /// LevelElementReader.Players returns this list with exactly one entry of kind Player.
    /// </summary>
    public required IReadOnlyList<LevelPlayerData> Players { get; init; }

    /// <summary>
    /// LevelElementReader.Houses refuses an empty list, while towers and obstacles may be empty.
    /// </summary>
    public required IReadOnlyList<LevelHouseData> Houses { get; init; }

    public required IReadOnlyList<LevelTowerData> Towers { get; init; }

    public required IReadOnlyList<LevelObstacleData> Obstacles { get; init; }

    /// <summary>
    /// Eraser, camera and ground may be left out of the file but are required here, because their
    /// readers then return an object with defaults.
    /// </summary>
    public required LevelEraserData Eraser { get; init; }

    public required LevelCameraData Camera { get; init; }

    public required LevelGroundData Ground { get; init; }

    /// <summary>
    /// Null when the file has no such block; the same goes for the popup.
    /// </summary>
    public LevelTutorialData? Tutorial { get; init; }

    public LevelPopupData? Popup { get; init; }

    /// <summary>
    /// Scans the list for an exact, case-sensitive match and returns null when no player has the
    /// id.
    /// </summary>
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
