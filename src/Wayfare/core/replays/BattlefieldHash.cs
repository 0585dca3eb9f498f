/*
 * Condenses the state of a battlefield into 16 hex digits, so that a played-back level can be
 * compared with the recorded one. Of writes one text entry per house, then one per tower, and
 * hashes the whole text, so the order of both collections is part of the result.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Wayfare.Core.Flow;

namespace Wayfare.Core.Replays;

/// <summary>A short hash of every building's owner and level, in the level's own order.</summary>
public static class BattlefieldHash
{
    public static string Of(ILevelInfo level)
    {
        var text = new StringBuilder();
        foreach (var house in level.Houses)
        {
            var owner = house.Owner.CurrentValue;
            // Without an owner the type prints as nothing, and the index is -1 as long as Players
            // holds no null.
            text.Append(CultureInfo.InvariantCulture, $"h{house.Node.Name}:{owner?.PlayerType}:{Array.IndexOf(level.Players, owner)}:{house.HouseLevel.CurrentValue};");
        }

        foreach (var tower in level.Towers)
        {
            var owner = tower.Owner.CurrentValue;
            text.Append(CultureInfo.InvariantCulture, $"t{tower.Node.Name}:{owner?.PlayerType}:{Array.IndexOf(level.Players, owner)}:{tower.HouseLevel.CurrentValue};");
        }

        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString()));
        return Convert.ToHexStringLower(hash, 0, 8);
    }
}
