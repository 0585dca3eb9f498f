/*
 * Starts the desktop program with --watch on a temporary content folder and rewrites the level
 * file while its input script runs. The script and the test keep step through printed marks: the
 * script prints a mark and waits, and the test edits the file inside that wait. The dump taken
 * after each edit is then cut out of the output by its marks and compared. The edits must happen
 * in this order, since the second dump is expected to show the good level with no trace of the bad
 * one.
 */
namespace Wayfare.Desktop.Tests;

/// <summary>
/// An author's run with --watch: a refused edit shows its message in the window and keeps the level; a good edit
/// replaces the level in the same window with the same camera.
/// </summary>
public sealed class LevelWatchWindowTests : IClassFixture<DisplayServer>, IDisposable
{
    private const string LEVEL = """
        {
          "format": 1,
          "players": [
            { "id": "human", "kind": "Player", "color": "#2F80ED" },
            { "id": "red", "kind": "AI", "color": "#EB5757", "actionDelay": 30 }
          ],
          "houses": [
            { "id": "home", "owner": "human", "position": [0, -6], "startLevel": 15, "maxLevel": 50, "defaultGrowLevelTime": 600 },
            { "id": "enemy", "owner": "red", "position": [0, 6], "startLevel": 4, "maxLevel": 50, "defaultGrowLevelTime": 600 }
          ]
        }
        """;

    private readonly DisplayServer display;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "wayfare-watch-" + Guid.NewGuid().ToString("N"));
    private readonly string file;

    public LevelWatchWindowTests(DisplayServer display)
    {
        this.display = display;
        var levels = Directory.CreateDirectory(Path.Combine(folder, "content", "Levels")).FullName;
        file = Path.Combine(levels, "LevelView 1.json");
        File.WriteAllText(file, LEVEL);
        // The container names the level by its path below content without ".json", so this entry
        // must match the file name written above.
        File.WriteAllText(Path.Combine(folder, "content", "LevelsContainer.json"), """{ "tutorialLevels": [], "levels": ["Levels/LevelView 1"] }""");
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [WindowFact]
    public void ARefusedEditShowsItsMessageAndAGoodEditReloadsTheLevelInTheSameWindow()
    {
        var screen = display.Require();
        var script = Path.Combine(folder, "watch.txt");
        File.WriteAllText(script, """
            wait 1
            tap @text:PLAY
            wait 1
            try tap @text:OK
            wait 0.5
            print mark-ready
            wait 2.5
            print mark-refused
            dump
            wait 2.5
            print mark-reloaded
            dump
            quit
            """);

        // The test edits the file when the script says it is at that point, so slow start-ups do not matter.
        using var running = DesktopProgram.Start(screen, null, "--content", Path.Combine(folder, "content"), "--watch",
            "--input-script", script, "--data-dir", Path.Combine(folder, "data"), "--seed", "1");
        Assert.True(running.WaitForOutput("mark-ready", TimeSpan.FromSeconds(90)), "the script did not start");
        // Only the "home" line ends in "600 }," with a comma, as "enemy" is the last entry, so the
        // unknown key lands in houses[0] alone. The refused message asserted below relies on that
        // index.
        File.WriteAllText(file, LEVEL.Replace("\"defaultGrowLevelTime\": 600 },", "\"defaultGrowLevelTime\": 600, \"colour\": 1 },", StringComparison.Ordinal));
        // The good edit waits for this mark. Written earlier, it could replace the bad text before
        // the program had read it, and no refusal would be seen.
        Assert.True(running.WaitForOutput("mark-refused", TimeSpan.FromSeconds(30)), "the script stopped");
        // This starts again from LEVEL, not from the file, so the "colour" key goes as the enemy's
        // level changes from 4 to 27.
        File.WriteAllText(file, LEVEL.Replace("\"startLevel\": 4", "\"startLevel\": 27", StringComparison.Ordinal));
        var run = running.Finish(TimeSpan.FromSeconds(60));

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Errors}");
        Assert.Contains("level file not reloaded", run.Output + run.Errors, StringComparison.Ordinal);
        var refused = ScriptRun.Between(run.Output, "mark-refused", "mark-reloaded");
        var reloaded = ScriptRun.Between(run.Output, "mark-reloaded", null);
        Assert.Contains("LevelView 1.json: houses[0]: colour:", refused, StringComparison.Ordinal);
        // The old label 4 must still be in the dump that carries the message, which shows that the
        // refused edit left the running level alone.
        Assert.Contains("text \"4\"", refused, StringComparison.Ordinal);
        Assert.Contains("text \"27\"", reloaded, StringComparison.Ordinal);
        Assert.DoesNotContain("colour", reloaded, StringComparison.Ordinal);
        Assert.Equal(CameraLine(refused), CameraLine(reloaded));
    }

    /// <summary>
    /// Single throws unless the text holds exactly one camera line, so each section between marks
    /// may contain only one dump.
    /// </summary>
    private static string CameraLine(string dump) =>
        dump.Split('\n').Single(l => l.StartsWith("camera ", StringComparison.Ordinal));
}
