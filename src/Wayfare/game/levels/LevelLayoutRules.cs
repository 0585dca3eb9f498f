using System.Globalization;
using System.Numerics;
using Wayfare.Game.Player;

namespace Wayfare.Game.Levels;

/// <summary>
/// Checks of a level as a whole that make it unplayable: a human with no house loses the moment the level starts,
/// and buildings whose centres lie closer than <see cref="MIN_CENTRE_DISTANCE"/> overlap. (The level linter asks
/// for wider spacing; that is a matter of looks, not a refusal.)
/// </summary>
internal static class LevelLayoutRules
{
    public const float MIN_CENTRE_DISTANCE = 1f;

    public static void Check(string file, IReadOnlyList<LevelPlayerData> players, IReadOnlyList<LevelHouseData> houses, IReadOnlyList<LevelTowerData> towers)
    {
        var human = "";
        foreach (var p in players)
        {
            if (p.Kind == PlayerType.Player)
            {
                human = p.Id;
            }
        }

        var owned = false;
        foreach (var h in houses)
        {
            owned |= h.Owner == human;
        }

        if (!owned)
        {
            throw new LevelFormatException(file, "houses", $"no house belongs to the human player \"{human}\" (the level would be lost at once)");
        }

        var count = houses.Count + towers.Count;
        for (var i = 1; i < count; i++)
        {
            var at = Centre(houses, towers, i);
            for (var j = 0; j < i; j++)
            {
                var distance = Vector2.Distance(at, Centre(houses, towers, j));
                if (distance < MIN_CENTRE_DISTANCE)
                {
                    throw new LevelFormatException(file, Name(houses, i) + ".position", string.Format(CultureInfo.InvariantCulture,
                        "lies {0:0.###} from the centre of {1} (buildings need at least {2} between centres)", distance, Name(houses, j), MIN_CENTRE_DISTANCE));
                }
            }
        }
    }

    // Houses first, then towers, in file order.
    private static Vector2 Centre(IReadOnlyList<LevelHouseData> houses, IReadOnlyList<LevelTowerData> towers, int index) =>
        index < houses.Count ? houses[index].Position : towers[index - houses.Count].Position;

    private static string Name(IReadOnlyList<LevelHouseData> houses, int index) =>
        index < houses.Count
            ? string.Create(CultureInfo.InvariantCulture, $"houses[{index}]")
            : string.Create(CultureInfo.InvariantCulture, $"towers[{index - houses.Count}]");
}
