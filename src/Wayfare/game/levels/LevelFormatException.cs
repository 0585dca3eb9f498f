namespace Wayfare.Game.Levels;

/// <summary>A level file that the strict reader refused; the message names the file and the field.</summary>
public sealed class LevelFormatException : Exception
{
    public LevelFormatException(string file, string field, string problem)
        : base(field.Length == 0 ? $"{file}: {problem}" : $"{file}: {field}: {problem}")
    {
        File = file;
        Field = field;
        Problem = problem;
    }

    /// <summary>The file name as given to the reader (no folder).</summary>
    public string File { get; }

    /// <summary>Path of the offending field, such as "houses[2].startLevel"; empty for the file as a whole.</summary>
    public string Field { get; }

    public string Problem { get; }
}
