/*
 * Compares the start level of each house, then each tower, with that building's own maximum,
 * appending one problem to the caller's list for each that exceeds it.
 */
namespace Wayfare.Game.Levels.Lint;

/// <summary>A building may not start above the level it can reach.</summary>
public sealed class StartLevelRule : LevelRule
{
    public override void Check(LevelData level, List<LevelProblem> problems)
    {
        foreach (var h in level.Houses)
        {
            Check(level, House(h.Id), h.StartLevel, h.MaxLevel, problems);
        }

        foreach (var t in level.Towers)
        {
            Check(level, Tower(t.Id), t.StartLevel, t.MaxLevel, problems);
        }
    }

    private static void Check(LevelData level, string element, int start, int max, List<LevelProblem> problems)
    {
        // Starting exactly at the maximum is allowed: 3 with a maximum of 3 passes, 4 is reported.
        if (start > max)
        {
            problems.Add(Problem(level, element, "startLevel", $"{start} is above maxLevel {max}"));
        }
    }
}
