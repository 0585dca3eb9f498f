using System.Globalization;

namespace Wayfare.Game.Levels.Lint;

/// <summary>A tutorial step text fits its panel on the portrait screen: a few short lines, no more.</summary>
public sealed class TutorialTextRule : LevelRule
{
    /// <summary>Characters a line of a step text may hold and still fit the portrait screen at the hint's font.</summary>
    public const int MAX_LINE = 32;

    public const int MAX_LINES = 2;

    public override void Check(LevelData level, List<LevelProblem> problems)
    {
        if (level.Tutorial is not { } tutorial)
        {
            return;
        }

        for (var i = 0; i < tutorial.Texts.Count; i++)
        {
            if (!Fits(tutorial.Texts[i]))
            {
                var field = string.Create(CultureInfo.InvariantCulture, $"texts[{i}]");
                problems.Add(Problem(level, "tutorial", field, $"is longer than {MAX_LINES} lines of {MAX_LINE} characters"));
            }
        }
    }

    private static bool Fits(string text)
    {
        var lines = text.Split('\n');
        if (lines.Length > MAX_LINES)
        {
            return false;
        }

        foreach (var line in lines)
        {
            if (line.Length > MAX_LINE)
            {
                return false;
            }
        }

        return true;
    }
}
