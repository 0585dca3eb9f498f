/*
 * Collects the ids a level declares and the references between its elements, then checks the
 * references in one pass. LevelReader.Read makes one instance per level, hands it to the element
 * readers and calls CheckReferences after the last of them. Kinds share a single id space, so a
 * house and a tower cannot have the same id, and ids differing only in case are distinct.
 */
namespace Wayfare.Game.Levels;

/// <summary>Every id of a level file with its kind, and the references waiting to be checked against them.</summary>
internal sealed class LevelIds
{
    public const string PLAYER = "player";
    public const string HUMAN = "human player";
    public const string HOUSE = "house";
    public const string TOWER = "tower";
    public const string OBSTACLE = "obstacle";
    public const string ERASER = "eraser";

    private readonly string file;
    /// <summary>
    /// Keeps the declaring field beside the kind, so a duplicate can be reported with the place of
    /// the first use.
    /// </summary>
    private readonly Dictionary<string, (string Kind, string Field)> ids = new(StringComparer.Ordinal);
    private readonly HashSet<string> humans = new(StringComparer.Ordinal);
    private readonly List<(string Id, string Kind, string Field)> references = new();

    public LevelIds(string file) => this.file = file;

    public void Declare(string id, string kind, string field, bool human = false)
    {
        if (ids.TryGetValue(id, out var first))
        {
            throw new LevelFormatException(file, field, $"the id \"{id}\" is already used by the {first.Kind} at {first.Field}");
        }

        ids[id] = (kind, field);
        if (human)
        {
            humans.Add(id);
        }
    }

    /// <summary>Records that the field refers to an element of the given kind.</summary>
    public void Refer(string id, string kind, string field) => references.Add((id, kind, field));

    public void CheckReferences()
    {
        foreach (var (id, kind, field) in references)
        {
            if (!ids.TryGetValue(id, out var found))
            {
                throw new LevelFormatException(file, field, $"\"{id}\" is not the id of any {kind} of this level");
            }

            // HUMAN is asked for only by references: it matches an id declared as PLAYER with the
            // human flag set. A computer player's id is found as PLAYER but is missing from
            // humans, so it is refused.
            var matches = kind == HUMAN ? found.Kind == PLAYER && humans.Contains(id) : found.Kind == kind;
            if (!matches)
            {
                throw new LevelFormatException(file, field, $"\"{id}\" is the id of a {found.Kind}, a {kind} is needed here");
            }
        }
    }
}
