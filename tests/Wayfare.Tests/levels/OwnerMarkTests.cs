/*
 * Starts headless games of shipped levels and compares the accent colour of each house's renderer
 * with the colour of its current owner's house material. One test takes every shipped level after
 * a single step; the other changes an owner in a running game and gives it two frames to show.
 */
using Wayfare.Game.Player;

namespace Wayfare.Tests.Levels;

/// <summary>Every building and warrior shows whose it is, also where its own material is the template's.</summary>
public sealed class OwnerMarkTests
{
    [Theory]
    [MemberData(nameof(ShippedLevels.All), MemberType = typeof(ShippedLevels))]
    public void Every_house_wears_its_owners_colour_on_its_mark(string level)
    {
        using var game = ShippedLevels.Start(level);
        game.Step();
        foreach (var house in game.Level.Houses)
        {
            Assert.Equal(house.Owner.CurrentValue.HouseMaterial.Color, house.HouseArt!.Renderer!.AccentColor);
        }
    }

    [Fact]
    public void A_captured_defence_house_takes_the_new_owners_colour_on_its_mark()
    {
        using var game = ShippedLevels.Start("LevelView 30");
        game.Step();
        var defence = game.Level.Houses.First(h => h.IsDefenseHouse && h.Owner.CurrentValue.PlayerType != PlayerType.Player);
        var human = game.Level.Players.First(p => p.PlayerType == PlayerType.Player);
        TestLevelBuilder.SetOwner(defence, human);
        game.RunFrames(2);
        Assert.Equal(human.HouseMaterial.Color, defence.HouseArt!.Renderer!.AccentColor);
        // The shared material keeps another colour, so the match above can only come from the
        // accent.
        Assert.NotEqual(human.HouseMaterial.Color, defence.HouseArt.Renderer.SharedMaterial.Color);
    }
}
