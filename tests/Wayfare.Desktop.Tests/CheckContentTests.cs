/*
 * Checks the program's command line at two depths: the option rules by calling the parser inside
 * the test process, and the content check by starting the built program through DesktopProgram.Run
 * and judging its exit code and printed text.
 */
namespace Wayfare.Desktop.Tests;

/// <summary>The program's content check runs without a display and answers with its exit code.</summary>
public sealed class CheckContentTests
{
    [Theory]
    [InlineData("--watch", "--watch needs --content <folder>: it watches the level files of that folder")]
    [InlineData("--check-content", "--check-content needs a value")]
    [InlineData("--content c --watch", null)]
    public void TheAuthorsOptionsAreChecked(string line, string? error)
    {
        var options = DesktopOptions.Parse(line.Split(' '), out var message);
        Assert.Equal(error, message);
        // Null options compare as false here, so a row with an error passes whether the parser
        // returns null or options without Watch; the row without an error needs Watch to be set.
        Assert.Equal(error == null, options?.Watch == true);
    }

    [Fact]
    public void TheShippedContentPassesAndAnEmptyFolderFails()
    {
        // The null display reaches the child as an empty DISPLAY, so the check has to finish
        // without an X server.
        var passed = DesktopProgram.Run(null, TimeSpan.FromSeconds(60), "--check-content", Path.Combine(AppContext.BaseDirectory, "content"));
        Assert.Equal(0, passed.ExitCode);
        Assert.Contains("every level file passes", passed.Output, StringComparison.Ordinal);

        var empty = Directory.CreateTempSubdirectory("wayfare-check-");
        try
        {
            var failed = DesktopProgram.Run(null, TimeSpan.FromSeconds(60), "--check-content", empty.FullName);
            Assert.Equal(1, failed.ExitCode);
            Assert.Contains("Levels: the content folder has no \"Levels\" folder", failed.Output, StringComparison.Ordinal);
        }
        finally
        {
            empty.Delete(recursive: true);
        }
    }
}
