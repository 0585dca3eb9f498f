using Wayfare.Game.Houses;
using Wayfare.Game.Towers;
using Wayfare.Game.Warriors;

namespace Wayfare.Game.Player.Behaviors;

/// <summary>
/// Orders in which computer opponents consider buildings. Each comparison answers exactly -1, 0 or 1.
/// </summary>
public static class Comparators
{
    /// <summary>Special houses count for less: their level is divided by this before comparing.</summary>
    public const float SPECIAL_HOUSE_DIVIDER = 1.5f;

    public static readonly Comparison<House> ByLevel = CompareByLevel;
    public static readonly Comparison<Tower> ByTowerLevel = CompareByTowerLevel;
    public static readonly Comparison<House> ByDefense = CompareByDefense;

    /// <summary>Weakest first; a house that sends special warriors counts as its level / 1.5, rounded.</summary>
    public static int CompareByLevel(House h1, House h2) => Math.Sign(EffectiveLevel(h1).CompareTo(EffectiveLevel(h2)));

    /// <summary>Weakest tower first, by raw level.</summary>
    public static int CompareByTowerLevel(Tower h1, Tower h2) =>
        Math.Sign(h1.HouseLevel.CurrentValue.CompareTo(h2.HouseLevel.CurrentValue));

    /// <summary>
    /// Attack houses before every other house. Two non-attack houses that differ only in being defence houses
    /// answer -1 both ways, so their order is left to the sort.
    /// </summary>
    public static int CompareByDefense(House h1, House h2)
    {
        if (h1.IsDefenseHouse == h2.IsDefenseHouse && h1.IsAttackHouse == h2.IsAttackHouse)
        {
            return 0;
        }

        if (h1.IsAttackHouse)
        {
            return -1;
        }

        return h2.IsAttackHouse ? 1 : -1;
    }

    /// <summary>The level used to order targets: special houses are discounted (rounded half away from zero).</summary>
    public static int EffectiveLevel(House house)
    {
        var level = house.HouseLevel.CurrentValue;
        return house.SpawnedWarrior == WarriorType.Default
            ? level
            : (int)MathF.Round(level / SPECIAL_HOUSE_DIVIDER, MidpointRounding.AwayFromZero);
    }

    /// <summary>
    /// Stable in-place insertion sort. Safe with a comparison that is not a strict order (it never runs past
    /// the list), allocates nothing, and our lists hold a handful of buildings.
    /// </summary>
    public static void Sort<T>(List<T> list, Comparison<T> comparison)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && comparison(list[j], item) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = item;
        }
    }
}
