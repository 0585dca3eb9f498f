/*
 * Runs ContentLint.Run over whole content folders and checks the value it returns against the text
 * it prints. One test reads the shipped folder; the others build a folder of their own under the
 * temp path. xUnit makes a new instance of the class for each case, so no two cases share a
 * folder, and Dispose removes it after the case.
 */
using Wayfare.Game.Levels;
using Wayfare.Game.Levels.Lint;
using static Wayfare.Tests.Levels.LevelJson;

namespace Wayfare.Tests.Levels;

/// <summary>The author's content check: the shipped folder passes; a broken copy fails with the linter's own lines.</summary>
public sealed class ContentLintTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "wayfare-check-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The shipped-content test never creates the folder, and Directory.Delete throws on a
        // missing path.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_shipped_content_passes()
    {
        var output = new StringWriter();
        Assert.Equal(ContentLint.PASSED, ContentLint.Run(ShippedLevels.ContentFolder, output));
        Assert.Contains("every level file passes", output.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_broken_copy_fails_with_every_problem_of_every_file()
    {
        var levels = Directory.CreateDirectory(Path.Combine(folder, LevelResources.FOLDER)).FullName;
        // The shipped files come along as good neighbours: the total checked at the end only adds
        // up if they contribute no problem.
        foreach (var file in Directory.GetFiles(ShippedLevels.LevelsFolder, "*" + LevelResources.EXTENSION))
        {
            File.Copy(file, Path.Combine(levels, Path.GetFileName(file)));
        }

        // "near" stands about 1.41 from "home" (one unit off on each axis), under the 2.2 of
        // MIN_BUILDING_GAP. The text still parses, so its problems come from the linter and not
        // the reader.
        var crowded = Level(houses: HOME + """, { "id": "near", "owner": "red", "position": [1, -5], "maxLevel": 50 }""");
        File.WriteAllText(Path.Combine(levels, "LevelView 2.json"), crowded);
        // Replace puts the unknown key into both default houses, yet one line is expected, for
        // houses[0].
        File.WriteAllText(Path.Combine(levels, "LevelView 3.json"), Level().Replace("\"maxLevel\": 50", "\"maxLevel\": 50, \"colour\": 1", StringComparison.Ordinal));

        var output = new StringWriter();
        Assert.Equal(ContentLint.FOUND_PROBLEMS, ContentLint.Run(folder, output));

        // The program prints exactly what the linter says about the same text, then the reader's refusal.
        var lines = output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        var expected = LevelLinter.Check(LevelReader.Parse("LevelView 2.json", crowded)).Select(p => p.ToString()).ToList();
        // Without this, two empty lists would compare as equal below and prove nothing.
        Assert.NotEmpty(expected);
        Assert.Equal(expected, lines.Where(l => l.StartsWith("LevelView 2.json: ", StringComparison.Ordinal)));
        Assert.Contains(lines, l => l.StartsWith("LevelView 3.json: houses[0]: colour: ", StringComparison.Ordinal));
        // The extra one is the refusal of LevelView 3.
        Assert.Equal($"{expected.Count + 1} problems", lines[^1]);
    }

    [Theory]
    [InlineData(false, "the content folder has no \"Levels\" folder")]
    [InlineData(true, "there is no level file")]
    public void A_folder_without_levels_fails(bool withLevelsFolder, string message)
    {
        // False leaves the content folder empty; true adds a "Levels" folder with nothing in it.
        Directory.CreateDirectory(withLevelsFolder ? Path.Combine(folder, LevelResources.FOLDER) : folder);
        var output = new StringWriter();
        Assert.Equal(ContentLint.FOUND_PROBLEMS, ContentLint.Run(folder, output));
        Assert.Contains(message, output.ToString(), StringComparison.Ordinal);
    }
}
