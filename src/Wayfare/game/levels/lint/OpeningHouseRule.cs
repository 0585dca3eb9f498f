using System.Globalization;

namespace Wayfare.Game.Levels.Lint;

/// <summary>
/// A scripted opening sends from a house of its own opponent: from anyone else's house at the start the way is
/// refused in play and the opening does nothing.
/// </summary>
public sealed class OpeningHouseRule : LevelRule
{
    public override void Check(LevelData level, List<LevelProblem> problems)
    {
        foreach (var p in level.Players)
        {
            for (var i = 0; i < p.PresetBehaviors.Count; i++)
            {
                var own = p.PresetBehaviors[i].OwnHouse;
                var house = own == null ? null : Find(level, own);
                if (house != null && house.Owner != p.Id)
                {
                    var field = string.Create(CultureInfo.InvariantCulture, $"presetBehaviors[{i}].ownHouse");
                    problems.Add(Problem(level, Player(p.Id), field,
                        $"the opening starts from house \"{own}\", which belongs to \"{house.Owner}\" at the start, not to this opponent"));
                }
            }
        }
    }

    private static LevelHouseData? Find(LevelData level, string id)
    {
        foreach (var h in level.Houses)
        {
            if (h.Id == id)
            {
                return h;
            }
        }

        return null;
    }
}
