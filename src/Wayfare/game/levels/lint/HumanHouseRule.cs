using Wayfare.Enums;

namespace Wayfare.Game.Levels.Lint;

/// <summary>The human must own a house at the start, or the level is lost before it begins.</summary>
public sealed class HumanHouseRule : LevelRule
{
    public override void Check(LevelData level, List<LevelProblem> problems)
    {
        foreach (var p in level.Players)
        {
            if (p.Kind == PlayerType.Player && !OwnsHouse(level, p.Id))
            {
                problems.Add(Problem(level, Player(p.Id), "kind", "the human owns no house"));
            }
        }
    }

    internal static bool OwnsHouse(LevelData level, string owner)
    {
        foreach (var h in level.Houses)
        {
            if (h.Owner == owner)
            {
                return true;
            }
        }

        return false;
    }
}
