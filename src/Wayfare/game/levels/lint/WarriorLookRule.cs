using Wayfare.Game.Warriors;

namespace Wayfare.Game.Levels.Lint;

/// <summary>The jelly-cube warrior has looks for three types only: a house of the fourth could never send.</summary>
public sealed class WarriorLookRule : LevelRule
{
    public override void Check(LevelData level, List<LevelProblem> problems)
    {
        foreach (var h in level.Houses)
        {
            if (h.SpawnedWarrior == WarriorType.Universal)
            {
                problems.Add(Problem(level, House(h.Id), "spawnedWarrior", "Universal has no warrior look, so the house could never send"));
            }
        }
    }
}
