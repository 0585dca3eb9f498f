/*
 * Tests each building as a square around its centre against a ground centred on the origin.
 */
namespace Wayfare.Game.Levels.Lint;

/// <summary>Every building's footprint lies on the ground.</summary>
public sealed class GroundRule : LevelRule
{
    public override void Check(LevelData level, List<LevelProblem> problems)
    {
        var half = level.Ground.Size / 2f;
        foreach (var (element, p) in LevelBuildings.All(level))
        {
            var r = LevelBuildings.BUILDING_RADIUS;
            // On ground 20 wide, half is 10: x = 9.2 fails, since 9.2 + 0.9 = 10.1.
            if (MathF.Abs(p.X) + r > half.X || MathF.Abs(p.Y) + r > half.Y)
            {
                problems.Add(Problem(level, element, "position", $"{LevelBuildings.Format(p)} stands off the ground"));
            }
        }
    }
}
