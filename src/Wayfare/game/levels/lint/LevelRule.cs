namespace Wayfare.Game.Levels.Lint;

/// <summary>
/// One check of a level's data that the strict reader cannot make (the reader sees fields one by one; a rule
/// sees the level as a whole). Each rule adds its own problems and knows its own message.
/// </summary>
public abstract class LevelRule
{
    /// <summary>Adds a problem to <paramref name="problems"/> for every fault of this kind in <paramref name="level"/>.</summary>
    public abstract void Check(LevelData level, List<LevelProblem> problems);

    protected static LevelProblem Problem(LevelData level, string element, string field, string message) =>
        new(level.File, element, field, message);

    protected static string House(string id) => $"house \"{id}\"";

    protected static string Tower(string id) => $"tower \"{id}\"";

    protected static string Player(string id) => $"player \"{id}\"";
}
