using Wayfare.Game.Player;

namespace Wayfare.Game.Levels.Lint;

/// <summary>
/// A computer opponent that owns nothing at the start can never act: it is a leftover. (A human without a house is
/// refused by the reader: that level would be lost at once.)
/// </summary>
public sealed class OpponentBuildingRule : LevelRule
{
    public override void Check(LevelData level, List<LevelProblem> problems)
    {
        foreach (var p in level.Players)
        {
            if (p.Kind == PlayerType.AI && !Owns(level, p.Id))
            {
                problems.Add(Problem(level, Player(p.Id), "kind", "the opponent owns no building"));
            }
        }
    }

    private static bool Owns(LevelData level, string owner)
    {
        foreach (var h in level.Houses)
        {
            if (h.Owner == owner)
            {
                return true;
            }
        }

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
