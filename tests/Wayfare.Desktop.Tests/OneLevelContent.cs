namespace Wayfare.Desktop.Tests;

/// <summary>A content folder whose only level is the play tests' small battlefield, or another level text (no tutorial, no catalogue).</summary>
internal static class OneLevelContent
{
    /// <summary>Writes the folder "content" under <paramref name="folder"/> and returns its path.</summary>
    public static string Write(string folder, string level = PlayTests.LEVEL)
    {
        var content = Path.Combine(folder, "content");
        Directory.CreateDirectory(Path.Combine(content, "Levels"));
        File.WriteAllText(Path.Combine(content, "Levels", "LevelView 1.json"), level);
        File.WriteAllText(Path.Combine(content, "LevelsContainer.json"), """{ "tutorialLevels": [], "levels": [] }""");
        return content;
    }
}
