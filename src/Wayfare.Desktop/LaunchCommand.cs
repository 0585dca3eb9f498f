namespace Wayfare.Desktop;

/// <summary>
/// The shell command that starts this program the way it was started: <c>dotnet run --project …</c> when it runs from
/// a build inside a checkout of the sources, else its own executable (bare when PATH finds it).
/// </summary>
public static class LaunchCommand
{
    public static string ForThisProcess(IReadOnlyList<string> args) =>
        Describe(Environment.ProcessPath, AppContext.BaseDirectory, Environment.CurrentDirectory, Environment.GetEnvironmentVariable("PATH"), args);

    public static string Describe(string? processPath, string baseDirectory, string currentDirectory, string? pathVariable, IReadOnlyList<string> args)
    {
        var project = ProjectAbove(baseDirectory);
        if (project != null)
        {
            // Relative from anywhere in the checkout, whole from outside it.
            var inside = Path.GetRelativePath(Path.GetDirectoryName(Path.GetDirectoryName(project))!, currentDirectory);
            var where = inside.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(inside) ? project : Path.GetRelativePath(currentDirectory, project);
            return "dotnet run --project " + Quote(where) + (args.Count > 0 ? " -- " + Join(args) : "");
        }

        string program;
        if (processPath == null || Path.GetFileNameWithoutExtension(processPath) == "dotnet")
        {
            program = "dotnet " + Quote(Path.Combine(baseDirectory, typeof(LaunchCommand).Assembly.GetName().Name + ".dll"));
        }
        else
        {
            var name = Path.GetFileName(processPath);
            program = FindOnPath(name, pathVariable) == Path.GetFullPath(processPath) ? name : Quote(processPath);
        }

        return args.Count > 0 ? program + " " + Join(args) : program;
    }

    /// <summary>The full path of the executable <paramref name="name"/> in the folders of a PATH value; null when none has it.</summary>
    public static string? FindOnPath(string name, string? pathVariable)
    {
        foreach (var dir in (pathVariable ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
            {
                return Path.GetFullPath(candidate);
            }
        }

        return null;
    }

    /// <summary>A word as a POSIX shell reads it back unchanged: bare when it is plain, else in single quotes.</summary>
    public static string Quote(string word)
    {
        foreach (var c in word)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || "_./:=,@%+-".Contains(c, StringComparison.Ordinal)))
            {
                return "'" + word.Replace("'", "'\\''", StringComparison.Ordinal) + "'";
            }
        }

        return word.Length == 0 ? "''" : word;
    }

    // The project folder when the program runs from a build of a checkout; a published folder is never one, even inside it.
    private static string? ProjectAbove(string baseDirectory)
    {
        for (var dir = new DirectoryInfo(Path.GetFullPath(baseDirectory)); dir != null; dir = dir.Parent)
        {
            if (dir.Name == "publish")
            {
                return null;
            }

            var project = Path.Combine(dir.FullName, "src", "Wayfare.Desktop");
            if (File.Exists(Path.Combine(project, "Wayfare.Desktop.csproj")))
            {
                return project;
            }
        }

        return null;
    }

    private static string Join(IReadOnlyList<string> args)
    {
        var words = new string[args.Count];
        for (var i = 0; i < args.Count; i++)
        {
            words[i] = Quote(args[i]);
        }

        return string.Join(' ', words);
    }
}
