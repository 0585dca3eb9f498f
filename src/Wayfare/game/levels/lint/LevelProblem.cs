namespace Wayfare.Game.Levels.Lint;

/// <summary>One finding about a level file: the file, the element (such as <c>house "gate"</c>), the field and what is wrong.</summary>
public sealed record LevelProblem(string File, string Element, string Field, string Message)
{
    /// <summary>One line for an author: <c>file: element: field: message</c>, leaving out the parts that are empty.</summary>
    public override string ToString()
    {
        var where = Element.Length == 0 ? Field : Field.Length == 0 ? Element : Element + ": " + Field;
        return where.Length == 0 ? $"{File}: {Message}" : $"{File}: {where}: {Message}";
    }
}
