using System.Numerics;

namespace Wayfare.Game.Levels.Lint;

/// <summary>Two buildings stand far enough apart that their labels do not overlap.</summary>
public sealed class BuildingGapRule : LevelRule
{
    /// <summary>Closest two building centres may stand.</summary>
    public const float MIN_BUILDING_GAP = 2.2f;

    public override void Check(LevelData level, List<LevelProblem> problems)
    {
        var buildings = LevelBuildings.All(level);
        for (var i = 0; i < buildings.Count; i++)
        {
            for (var j = i + 1; j < buildings.Count; j++)
            {
                var gap = Vector2.Distance(buildings[i].Position, buildings[j].Position);
                if (gap < MIN_BUILDING_GAP)
                {
                    problems.Add(Problem(level, buildings[i].Element, "position",
                        $"stands {gap:0.00} from {buildings[j].Element} (at least {MIN_BUILDING_GAP})"));
                }
            }
        }
    }
}
