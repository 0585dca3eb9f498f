using System.Numerics;
using Wayfare.Game.Levels;

namespace Wayfare.Tests.Levels;

// The tutorial's texts and the eraser hint: short enough to fit their panel, and a swipe that cuts the right way.
internal static partial class LevelLinter
{
    /// <summary>Characters a line of a step text may hold and still fit the portrait screen at the hint's font.</summary>
    public const int MAX_STEP_LINE = 32;

    public const int MAX_STEP_LINES = 2;

    private static void CheckTutorial(LevelData level, List<string> problems)
    {
        if (level.Tutorial is not { } tutorial)
        {
            return;
        }

        for (var i = 0; i < tutorial.Texts.Count; i++)
        {
            var lines = tutorial.Texts[i].Split('\n');
            if (lines.Length > MAX_STEP_LINES || lines.Any(l => l.Length > MAX_STEP_LINE))
            {
                problems.Add($"tutorial.texts[{i}] is longer than {MAX_STEP_LINES} lines of {MAX_STEP_LINE} characters");
            }
        }

        if (tutorial.Kind != LevelTutorialKind.Level)
        {
            return;
        }

        // The eraser hint crosses the way the first step drew, on the player's house's half of it.
        var home = level.Houses.First(h => h.Id == tutorial.PlayerHouse).Position;
        var target = level.Houses.First(h => h.Id == tutorial.FirstTarget).Position;
        if (Crossing(tutorial.EraserFrom, tutorial.EraserTo, home, target) is not { } along)
        {
            problems.Add("tutorial.eraserFrom and eraserTo do not cross the way from playerHouse to firstTarget");
        }
        else if (along > 0.5f)
        {
            problems.Add($"tutorial: the eraser hint crosses the way {along:0.00} of the way along, nearer firstTarget than playerHouse");
        }
    }

    // Where segment a-b crosses segment c-d, as a share of c-d; null when they do not cross.
    private static float? Crossing(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var r = b - a;
        var s = d - c;
        var denominator = r.X * s.Y - r.Y * s.X;
        if (MathF.Abs(denominator) < 1e-6f)
        {
            return null;
        }

        var q = c - a;
        var t = (q.X * s.Y - q.Y * s.X) / denominator;
        var u = (q.X * r.Y - q.Y * r.X) / denominator;
        return t is >= 0f and <= 1f && u is >= 0f and <= 1f ? u : null;
    }
}
