/*
 * Pins the two house orderings that Comparators offers, by level and by defence, first pair by
 * pair and then through Comparators.Sort. MakeHouse puts real houses with a neutral owner into a
 * bare GameLoop world, so no level or scene is needed. The pairwise theories fix the sign of each
 * answer, and the sort tests fix the resulting order, including how ties are kept.
 */
using Wayfare.Game.Houses;
using Wayfare.Game.Player;
using Wayfare.Game.Player.Behaviors;
using Wayfare.Game.Warriors;
using Wayfare.Platform.Loop;

namespace Wayfare.Tests.Player;

public class ComparatorsTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the world and its neutral
    /// owner are not shared between cases.
    /// </summary>
    private readonly GameLoop loop = new();
    private readonly NeutralPlayerController owner;

    public ComparatorsTests()
    {
        owner = loop.World.CreateNode("neutral").AddComponent(new NeutralPlayerController());
    }

    /// <summary>
    /// The component is attached before the node joins the world. MaxLevel 100 leaves room for the
    /// highest level used here, 90.
    /// </summary>
    private House MakeHouse(int level, WarriorType type = WarriorType.Default)
    {
        var node = new Wayfare.Platform.Scene.Node("house");
        var house = node.AddComponent(new House { InitialOwner = owner, StartLevel = level, MaxLevel = 100, SpawnedWarrior = type });
        loop.World.Add(node);
        return house;
    }

    [Theory]
    [InlineData(5, WarriorType.Default, 8, WarriorType.Default, -1)]
    [InlineData(8, WarriorType.Default, 5, WarriorType.Default, 1)]
    [InlineData(7, WarriorType.Default, 7, WarriorType.Default, 0)]
    // A special house of level 9 counts as 6, so it is weaker than a normal 7 and equal to a normal 6.
    [InlineData(9, WarriorType.Attack, 7, WarriorType.Default, -1)]
    [InlineData(9, WarriorType.Defense, 6, WarriorType.Default, 0)]
    // 10 / 1.5 = 6.67 rounds to 7; 11 / 1.5 = 7.33 rounds to 7; 1 / 1.5 rounds to 1, 0 stays 0.
    [InlineData(10, WarriorType.Universal, 7, WarriorType.Default, 0)]
    [InlineData(11, WarriorType.Attack, 7, WarriorType.Default, 0)]
    [InlineData(1, WarriorType.Attack, 1, WarriorType.Default, 0)]
    [InlineData(0, WarriorType.Attack, 1, WarriorType.Default, -1)]
    // Large gaps still answer exactly one.
    [InlineData(90, WarriorType.Default, 2, WarriorType.Default, 1)]
    public void CompareByLevel_discounts_special_houses_and_answers_unit_steps(
        int level1, WarriorType type1, int level2, WarriorType type2, int expected)
    {
        // Both directions are checked: swapping the houses must flip the sign, and a tie must stay
        // 0.
        var h1 = MakeHouse(level1, type1);
        var h2 = MakeHouse(level2, type2);
        Assert.Equal(expected, Comparators.CompareByLevel(h1, h2));
        Assert.Equal(-expected, Comparators.CompareByLevel(h2, h1));
    }

    [Theory]
    [InlineData(WarriorType.Attack, WarriorType.Default, -1)]
    [InlineData(WarriorType.Default, WarriorType.Attack, 1)]
    [InlineData(WarriorType.Defense, WarriorType.Attack, 1)]
    [InlineData(WarriorType.Attack, WarriorType.Attack, 0)]
    [InlineData(WarriorType.Default, WarriorType.Universal, 0)]
    // Not a strict order: a defence house and a plain house answer -1 both ways.
    [InlineData(WarriorType.Defense, WarriorType.Default, -1)]
    [InlineData(WarriorType.Default, WarriorType.Defense, -1)]
    public void CompareByDefense_puts_attack_houses_first(WarriorType type1, WarriorType type2, int expected)
    {
        // Only one direction is checked, because this comparison does not flip its sign for every
        // pair, as the defence and plain rows show.
        Assert.Equal(expected, Comparators.CompareByDefense(MakeHouse(3, type1), MakeHouse(3, type2)));
    }

    [Fact]
    public void Sorting_by_defense_puts_every_attack_house_before_all_others_and_keeps_their_order()
    {
        var types = new[]
        {
            WarriorType.Default, WarriorType.Defense, WarriorType.Attack, WarriorType.Universal,
            WarriorType.Defense, WarriorType.Attack, WarriorType.Default, WarriorType.Attack,
        };
        var houses = new List<House>();
        foreach (var t in types)
        {
            houses.Add(MakeHouse(1, t));
        }

        // Sorting a copy keeps the original list as the reference for the expected order. Some
        // pairs answer -1 both ways and others tie, so the order of the remaining houses depends
        // on the algorithm; List.Sort, which is not stable, could not replace Comparators.Sort
        // here.
        var sorted = new List<House>(houses);
        Comparators.Sort(sorted, Comparators.ByDefense);

        Assert.Equal([houses[2], houses[5], houses[7]], sorted.GetRange(0, 3));
        Assert.Equal([houses[0], houses[1], houses[3], houses[4], houses[6]], sorted.GetRange(3, 5));
    }

    [Fact]
    public void Sorting_by_level_is_ascending_and_stable()
    {
        // The attack house of level 9 counts as 9 / 1.5 = 6, so the compared levels are 8, 5, 6,
        // 5, 7. Ascending order is therefore indexes 1, 3, 2, 4, 0, with the two fives in their
        // original order.
        var houses = new List<House> { MakeHouse(8), MakeHouse(5), MakeHouse(9, WarriorType.Attack), MakeHouse(5), MakeHouse(7) };
        var sorted = new List<House>(houses);
        Comparators.Sort(sorted, Comparators.ByLevel);
        Assert.Equal([houses[1], houses[3], houses[2], houses[4], houses[0]], sorted);
    }
}
