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
        foreach (var h in level.Houses)
        {
            result.Add(($"house \"{h.Id}\"", h.Position));
        }

        foreach (var t in level.Towers)
        {
            result.Add(($"tower \"{t.Id}\"", t.Position));
        }

        return result;
    }

    public static string Format(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"[{p.X}, {p.Y}]");
}
