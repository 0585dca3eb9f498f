namespace Wayfare.Game.Levels.Lint;

/// <summary>
/// Checks every level file of a content folder with the reader and the linter, as an author runs it before
/// shipping: each problem is one line with file, element and field; the answer is the program's exit code.
/// </summary>
public static class ContentLint
{
    /// <summary>Exit code when every level file passes.</summary>
    public const int PASSED = 0;

    /// <summary>Exit code when at least one problem was found.</summary>
    public const int FOUND_PROBLEMS = 1;

    /// <summary>Every problem of the level files in <c>&lt;contentFolder&gt;/Levels</c>, in file name order.</summary>
    public static List<LevelProblem> Problems(string contentFolder)
    {
        var problems = new List<LevelProblem>();
        var folder = Path.Combine(contentFolder, LevelResources.FOLDER);
        if (!Directory.Exists(folder))
        {
            problems.Add(new LevelProblem(LevelResources.FOLDER, "", "", "the content folder has no \"" + LevelResources.FOLDER + "\" folder"));
            return problems;
        }

        var files = Directory.GetFiles(folder, "*" + LevelResources.EXTENSION);
        Array.Sort(files, StringComparer.Ordinal);
        if (files.Length == 0)
        {
            problems.Add(new LevelProblem(LevelResources.FOLDER, "", "", "there is no level file"));
        }

        foreach (var file in files)
        {
            problems.AddRange(CheckFile(file));
        }

        return problems;
    }

    /// <summary>The reader's refusal of one file, or else the linter's problems with it.</summary>
    public static List<LevelProblem> CheckFile(string path)
    {
        try
        {
            return LevelLinter.Check(LevelReader.Load(path));
        }
        catch (LevelFormatException e)
        {
            return [LevelLinter.FromRefusal(e)];
        }
    }

    /// <summary>Prints every problem of the folder (or that it passed) and answers the exit code.</summary>
    public static int Run(string contentFolder, TextWriter output)
    {
        var problems = Problems(contentFolder);
        foreach (var p in problems)
        {
            output.WriteLine(p.ToString());
        }

        if (problems.Count == 0)
        {
            output.WriteLine("every level file passes");
            return PASSED;
        }

        output.WriteLine(problems.Count == 1 ? "1 problem" : $"{problems.Count} problems");
        return FOUND_PROBLEMS;
    }
}
