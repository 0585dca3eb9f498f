/*
 * Checks the message ContentCheck.Problem gives for a content folder, where null means playable.
 * The cases build small folders on disk from a shipped level or broken text, and the last one
 * checks the shipped content itself.
 */
using Wayfare.Core.Catalogue;

namespace Wayfare.Tests.Flow;

[ExpectsLoggedErrors]
public sealed class ContentCheckTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each case, so each starts with its own empty folder, which
    /// Dispose removes with everything in it.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("wayfare-content-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Reads a level from the content beside the test binaries, so that must be copied there by the
    /// build.
    /// </summary>
    private static string Valid => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Levels", "LevelView 1.json"));

    /// <summary>
    /// A broken first level passes if a second one is valid, but a second without a first does not;
    /// the tutorial level is enough alone.
    /// </summary>
    [Theory]
    [InlineData("", "holds no playable level")] // an empty Levels folder
    [InlineData("LevelView_1=broken", "holds no playable level")]
    [InlineData("LevelView_2=valid", "holds no playable level")] // numbering starts at 1
    [InlineData("LevelView_1=broken LevelView_2=valid", null)]
    [InlineData("0TutorLevel=valid", null)]
    public void AFolderWithoutAPlayableLevelIsNamed(string files, string? problem)
    {
        var levels = Directory.CreateDirectory(Path.Combine(folder, "Levels")).FullName;
        foreach (var file in files.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // Names hold a space: "LevelView_1=broken" is split on the last '='.
            var at = file.LastIndexOf('=');
            File.WriteAllText(Path.Combine(levels, file[..at].Replace('_', ' ') + ".json"), file[(at + 1)..] == "valid" ? Valid : "{ not json");
        }

        var found = ContentCheck.Problem(folder);

        if (problem == null)
        {
            Assert.Null(found);
        }
        else
        {
            Assert.StartsWith($"the content folder \"{folder}\" {problem}", found, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void AMissingFolderIsNamed() =>
        Assert.Equal($"the content folder \"{Path.Combine(folder, "nope")}\" does not exist", ContentCheck.Problem(Path.Combine(folder, "nope")));

    [Fact]
    public void TheShippedContentIsPlayable() =>
        Assert.Null(ContentCheck.Problem(Path.Combine(AppContext.BaseDirectory, "content")));
}
