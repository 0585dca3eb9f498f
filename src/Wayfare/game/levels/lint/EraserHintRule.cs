using System.Numerics;

namespace Wayfare.Game.Levels.Lint;

/// <summary>
/// The eraser hint of a tutorial level shows a swipe that really cuts the way the first step drew, on the player's
/// own half of it, so the hand points at the way to cut next to the house it frees.
/// </summary>
public sealed class EraserHintRule : LevelRule
{
    public override void Check(LevelData level, List<LevelProblem> problems)
    {
        if (level.Tutorial is not { Kind: LevelTutorialKind.Level } tutorial
            || Position(level, tutorial.PlayerHouse) is not { } home
            || Position(level, tutorial.FirstTarget) is not { } target)
        {
            return;
        }

        if (Crossing(tutorial.EraserFrom, tutorial.EraserTo, home, target) is not { } along)
        {
            problems.Add(Problem(level, "tutorial", "eraserFrom", "the eraser hint (eraserFrom to eraserTo) does not cross the way from playerHouse to firstTarget"));
        }
        else if (along > 0.5f)
        {
            problems.Add(Problem(level, "tutorial", "eraserFrom", $"the eraser hint crosses the way {along:0.00} of the way along, nearer firstTarget than playerHouse"));
        }
    }

    private static Vector2? Position(LevelData level, string? id)
    {
        foreach (var h in level.Houses)
        {
            if (h.Id == id)
            {
                return h.Position;
            }
        }

        return null;
    }

    // Where segment a-b crosses segment c-d, as a share of c-d; null when they do not cross.
    private static float? Crossing(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var r = b - a;
        var s = d - c;
        var denominator = (r.X * s.Y) - (r.Y * s.X);
        if (MathF.Abs(denominator) < 1e-6f)
        {
            return null;
        }

        var q = c - a;
        var t = ((q.X * s.Y) - (q.Y * s.X)) / denominator;
        var u = ((q.X * r.Y) - (q.Y * r.X)) / denominator;
        return t is >= 0f and <= 1f && u is >= 0f and <= 1f ? u : null;
    }
}
