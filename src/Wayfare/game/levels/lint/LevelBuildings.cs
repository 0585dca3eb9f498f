using System.Globalization;
using System.Numerics;

namespace Wayfare.Game.Levels.Lint;

/// <summary>The houses and towers of a level as named points on the ground, for the rules about placement.</summary>
public static class LevelBuildings
{
    /// <summary>Footprint of a house or tower on the ground, with room for its selection ring.</summary>
    public const float BUILDING_RADIUS = 0.9f;

    public static List<(string Element, Vector2 Position)> All(LevelData level)
    {
        var result = new List<(string, Vector2)>(level.Houses.Count + level.Towers.Count);
        Add(result, "house", level.Houses);
        Add(result, "tower", level.Towers);
        return result;
    }

    private static void Add(List<(string, Vector2)> result, string kind, IEnumerable<LevelBuildingData> buildings)
    {
        foreach (var b in buildings)
        {
            result.Add(($"{kind} \"{b.Id}\"", b.Position));
        }
    }

    public static string Format(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"[{p.X}, {p.Y}]");
}
