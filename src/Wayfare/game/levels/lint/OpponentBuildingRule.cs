using Wayfare.Enums;

namespace Wayfare.Game.Levels.Lint;

/// <summary>A computer opponent that owns nothing at the start can never act: it is a leftover.</summary>
public sealed class OpponentBuildingRule : LevelRule
{
    public override void Check(LevelData level, List<LevelProblem> problems)
    {
        foreach (var p in level.Players)
        {
            if (p.Kind == PlayerType.AI && !HumanHouseRule.OwnsHouse(level, p.Id) && !OwnsTower(level, p.Id))
            {
                problems.Add(Problem(level, Player(p.Id), "kind", "the opponent owns no building"));
            }
        }
    }

    private static bool OwnsTower(LevelData level, string owner)
    {
        foreach (var t in level.Towers)
        {
            if (t.Owner == owner)
            {
                return true;
            }
        }

        return false;
    }
}
