namespace Wayfare.Game.Levels.Lint;

/// <summary>
/// Runs every level rule over a level's data: what the strict reader cannot see (an opponent with a building, buildings
/// clear of obstacles and of each other, owners whose colours stay apart for colour-blind players, a battlefield
/// that fits the portrait camera, openings from the opponent's own houses).
/// </summary>
public static class LevelLinter
{
    /// <summary>Every rule, in the order their problems are reported. Rules hold no state, so one set serves all.</summary>
    public static readonly IReadOnlyList<LevelRule> Rules =
    [
        new OpponentBuildingRule(),
        new StartLevelRule(),
        new WarriorLookRule(),
        new OpeningHouseRule(),
        new GroundRule(),
        new BuildingGapRule(),
        new ObstacleClearanceRule(),
        new PortraitViewRule(),
        new ColourContrastRule(),
    ];

    public static List<LevelProblem> Check(LevelData level)
    {
        var problems = new List<LevelProblem>();
        foreach (var rule in Rules)
        {
            rule.Check(level, problems);
        }

        return problems;
    }

    /// <summary>A refusal of the reader as a problem: the element is the field path's first step ("houses[2]").</summary>
    public static LevelProblem FromRefusal(LevelFormatException e)
    {
        var dot = e.Field.IndexOf('.', StringComparison.Ordinal);
        return dot < 0
            ? new LevelProblem(e.File, e.Field, "", e.Problem)
            : new LevelProblem(e.File, e.Field[..dot], e.Field[(dot + 1)..], e.Problem);
    }
}
