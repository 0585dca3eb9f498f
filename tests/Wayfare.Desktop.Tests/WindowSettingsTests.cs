/*
 * Starts the real program several times on the same data folder and reads the "window at" lines
 * that the script command dump prints, to see what one run passes on to the next. Run writes a
 * script, waits for the program and requires exit code 0; Windows picks the lines out of its
 * output in the order of the dumps. The test that kills the program starts the process itself,
 * because Run returns only after the end. Some tests put a value in the settings store before the
 * program starts.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using Wayfare.Core.Flags;
using Wayfare.Platform.Storage;

namespace Wayfare.Desktop.Tests;

/// <summary>The window's remembered place and fullscreen, and the settings popup in the real window.</summary>
public sealed partial class WindowSettingsTests : IClassFixture<DisplayServer>, IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    private readonly DisplayServer display;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "wayfare-winset-" + Guid.NewGuid().ToString("N"));

    public WindowSettingsTests(DisplayServer display)
    {
        this.display = display;
        Directory.CreateDirectory(folder);
    }

    /// <summary>
    /// The same for all runs within a test, which is what carries the settings over; the random
    /// folder keeps tests apart.
    /// </summary>
    private string DataDir => Path.Combine(folder, "data");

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
    public void SizePlaceAndFullscreenAreRememberedBetweenRuns()
    {
        // The script's fullscreen goes through the setting, as F11 and the settings switch do.
        var first = Run("frames 3\nsize 700 820\nframes 5\ndump\nfullscreen\nframes 5\ndump\nquit\n");
        // Kept whole, with the position, so the second run can be compared with the exact place.
        var windowed = Windows(first.Output)[0];
        Assert.EndsWith("size 700x820 fullscreen no", windowed, StringComparison.Ordinal);
        Assert.EndsWith("fullscreen yes", Windows(first.Output)[1], StringComparison.Ordinal);

        // Started fullscreen as it was left; leaving fullscreen comes back to the place before it.
        var second = Run("frames 5\ndump\nfullscreen\nframes 5\ndump\nquit\n");
        var windows = Windows(second.Output);
        Assert.EndsWith("fullscreen yes", windows[0], StringComparison.Ordinal);
        // The second dump follows the switch out of fullscreen, so place and size must both equal
        // those of the first run.
        Assert.Equal(windowed, windows[1]);
    }

    [WindowFact]
    public void AKilledProgramStillOpensWhereItsWindowLastSettled()
    {
        var script = Path.Combine(folder, "settle.txt");
        // There is no quit, and the wait keeps the window open, so the placement must be stored
        // while the program runs and not when it closes.
        File.WriteAllText(script, "frames 3\nsize 640 700\nwait 60\n");
        var start = DesktopProgram.StartInfo(display.Require(), null, "--input-script", script, "--data-dir", DataDir);
        // Nothing here reads the output, and a redirected pipe that fills up would block the
        // program.
        start.RedirectStandardOutput = false;
        start.RedirectStandardError = false;
        using (var p = Process.Start(start)!)
        {
            var settings = Path.Combine(DataDir, FileSettingsStore.FILE_NAME);
            var stored = false;
            // Polls for up to 200 times 100 ms, about 20 seconds, and stops early once the place
            // is stored or the program has exited.
            for (var i = 0; i < 200 && !stored && !p.HasExited; i++)
            {
                Thread.Sleep(100);
                // The stored text ends with width and height, so this matches 640 by 700 followed
                // by the closing quote and leaves the position open.
                stored = File.Exists(settings) && File.ReadAllText(settings).Contains(",640,700\"", StringComparison.Ordinal);
            }

            p.Kill();
            // The killed process must be gone before the next run opens the same data folder.
            p.WaitForExit();
            Assert.True(stored, "the settled window's place was not stored while the program ran");
        }

        var run = Run("frames 5\ndump\nquit\n");
        Assert.EndsWith("size 640x700 fullscreen no", Windows(run.Output)[0], StringComparison.Ordinal);
    }

    [WindowTheory]
    [InlineData("-5000,-5000,20,30", "window at 0,0 size 320x320 fullscreen no")]
    [InlineData("not a place", "size 540x960 fullscreen no")]
    public void AStoredPlacementOffScreenIsFittedAndADamagedOneIgnored(string stored, string expected)
    {
        var store = new FileSettingsStore(DataDir, TimeProvider.System);
        // Stored before the start, as if left by an earlier run. "-5000,-5000,20,30" lies off the
        // screen and is too small, so it moves to 0,0 and grows to 320x320. "not a place" does not
        // parse, so the window gets its default size, and its position is not checked.
        store.SetString(Constants.WINDOW_PLACEMENT, stored);
        Assert.True(store.Save());
        var run = Run("frames 5\ndump\nquit\n");
        Assert.EndsWith(expected, Windows(run.Output)[0], StringComparison.Ordinal);
    }

    [WindowFact]
    public void WhenNoBrowserStartsThePopupSaysSo()
    {
        // An empty PATH: no opener program can be found, as on a machine without a desktop.
        var empty = Directory.CreateDirectory(Path.Combine(folder, "empty-path")).FullName;
        var shot = Path.Combine(folder, "no-browser.png");
        var run = Run($"wait 1.5\ntap @image:gear\nwait 1\ntap @text:Terms_of_Use\nframes 3\ndump\nscreenshot {shot}\nquit\n", empty);
        // The dump on standard output shows what the popup says; the log line is looked for
        // separately on the error stream.
        Assert.Contains("No web browser could be started.", run.Output, StringComparison.Ordinal);
        Assert.Contains("no web browser could be started", run.Errors, StringComparison.Ordinal);
        Assert.True(Screenshot.Load(shot).DistinctColors() > 50);
    }

    /// <summary>
    /// A null path leaves the environment alone, while a given one replaces PATH for the program.
    /// The exit code is checked here, so callers only see runs that ended well.
    /// </summary>
    private DesktopProgram.Outcome Run(string script, string? path = null)
    {
        var file = Path.Combine(folder, "script-" + Guid.NewGuid().ToString("N")[..8] + ".txt");
        File.WriteAllText(file, script);
        var environment = path == null ? null : new Dictionary<string, string> { ["PATH"] = path };
        var run = DesktopProgram.Run(display.Require(), Timeout, environment, "--input-script", file, "--data-dir", DataDir);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Errors}");
        return run;
    }

    /// <summary>
    /// A dot also matches a carriage return, so TrimEnd removes one that would spoil the EndsWith
    /// checks.
    /// </summary>
    private static List<string> Windows(string output) => WindowLine().Matches(output).Select(m => m.Value.TrimEnd()).ToList();

    [GeneratedRegex("^window at .*$", RegexOptions.Multiline)]
    private static partial Regex WindowLine();
}
