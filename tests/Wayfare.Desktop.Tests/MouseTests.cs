/*
 * Runs an input script and real input side by side. LiveProgram starts the program with a script
 * that prints a line and then waits; the test waits for that line, sends its click or key during
 * the pause, and the script's dump afterwards records the effect. Finish waits for the program to
 * exit, so the output and any screenshot are complete before they are checked. The pauses in the
 * scripts must stay long enough for xdotool to find the window and deliver its input.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Wayfare.Desktop.Tests;

/// <summary>
/// The real mouse and keyboard, worked with xdotool on the program's window: a click whose press and release
/// land between two frames is a click, and a key tap is a key tap.
/// </summary>
public sealed class MouseTests : IClassFixture<DisplayServer>, IDisposable
{
    private readonly DisplayServer display;
    private readonly string folder;

    public MouseTests(DisplayServer display)
    {
        this.display = display;
        folder = Path.Combine(Path.GetTempPath(), "wayfare-mouse-" + Guid.NewGuid().ToString("N"));
        // LiveProgram.Start writes its script file straight into this folder, so it has to exist
        // before a test begins.
        Directory.CreateDirectory(folder);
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
    public async Task AQuickClickOnTheCogOpensTheSettingsAndATapOfF11GoesFullscreen()
    {
        var png = Path.Combine(folder, "full.png");
        using var live = LiveProgram.Start(display.Require(), folder, $"wait 1\nlocate @image:gear\nmouse\nwait 4\ndump\nscreenshot {png}\nquit\n");
        // "locate" counts y from the bottom and Located turns it over with the window height of
        // 960: a printed "at 500 900" becomes the point (500, 60).
        var (x, y) = LiveProgram.Located(await live.WaitFor("located "), 960);
        live.Click(x, y);
        live.Key("F11");

        Assert.Equal(0, live.Finish());
        Assert.Contains("text \"Settings\"", live.Output, StringComparison.Ordinal);
        var shot = Screenshot.Load(png);
        // Both sides must exceed the default 540x960 window, so the test needs a display larger
        // than that in each direction.
        Assert.True(shot.Width > 540 && shot.Height > 960, $"F11 did not go fullscreen: the frame is {shot.Width}x{shot.Height}");
    }

    [WindowFact]
    public async Task AClickDuringLoadingReachesTheMainWindowWhole()
    {
        // The first frame prints at once; the game is still loading then (its services wait for the SDK).
        using var live = LiveProgram.Start(display.Require(), folder, "print up\nmouse\nwait 3\ndump\nquit\n");
        await live.WaitFor("up");
        // This is the middle of the 540x960 window. The click is sent as soon as the first line is
        // out, and the dump three seconds later must show the level in place of the PLAY screen.
        live.Click(270, 480);

        Assert.Equal(0, live.Finish());
        Assert.DoesNotContain("text \"PLAY\"", live.Output, StringComparison.Ordinal);
        Assert.Contains("text \"Level 1\"", live.Output, StringComparison.Ordinal);
    }

    // On a level of the tests' own: the shipped first level opens with a tutorial card that holds the time.
    [WindowTheory]
    [InlineData("Escape", "Escape")]
    [InlineData("p", "Escape")]
    public async Task AKeyTapPausesTheStartedLevelAndAnotherResumesIt(string pause, string resume)
    {
        var content = OneLevelContent.Write(folder);
        using var live = LiveProgram.Start(display.Require(), folder, """
            wait 1
            tap @text:PLAY
            wait 1
            try tap @text:OK
            wait 0.5
            print playing
            wait 2
            dump
            print paused
            wait 2
            dump
            quit
            """, "--content", content);
        await live.WaitFor("playing");
        // Each key has a two-second pause to land in: this one before the first dump, the other
        // after "paused" and before the second.
        live.Key(pause);
        await live.WaitFor("paused");
        live.Key(resume);

        Assert.Equal(0, live.Finish());
        // Group 1 is the game time in seconds and group 2 the time scale. The script dumps twice,
        // so there are two matches, the paused state first.
        var clocks = Regex.Matches(live.Output, @"clock game ([\d.]+) s, time scale ([\d.]+)");
        Assert.Equal(2, clocks.Count);
        Assert.Equal("0", clocks[0].Groups[2].Value);
        Assert.Equal("1", clocks[1].Groups[2].Value);
        // The script prints "paused" after its first dump, so cutting there puts one dump on each
        // side: the first must show RESUME and the second must not.
        var frozen = live.Output[..live.Output.IndexOf("paused", StringComparison.Ordinal)];
        Assert.Contains("text \"RESUME\"", frozen, StringComparison.Ordinal);
        Assert.DoesNotContain("text \"RESUME\"", live.Output[live.Output.IndexOf("paused", StringComparison.Ordinal)..], StringComparison.Ordinal);
        // The clock must gain more than one second over a two-second wait. If the resume key lands
        // half a second in, about 1.5 seconds are left to count, so a slow key press does not fail
        // the test.
        Assert.True(double.Parse(clocks[1].Groups[1].Value, CultureInfo.InvariantCulture) > double.Parse(clocks[0].Groups[1].Value, CultureInfo.InvariantCulture) + 1);
    }

    [WindowFact]
    public async Task ANumberKeySetsTheGameSpeedAndTheHudShowsIt()
    {
        var content = OneLevelContent.Write(folder);
        using var live = LiveProgram.Start(display.Require(), folder, """
            wait 1
            tap @text:PLAY
            wait 1
            try tap @text:OK
            wait 0.5
            print playing
            wait 1.5
            dump
            quit
            """, "--content", content);
        await live.WaitFor("playing");
        live.Key("3");

        Assert.Equal(0, live.Finish());
        var clock = Regex.Match(live.Output, @"clock game ([\d.]+) s, time scale ([\d.]+)");
        Assert.True(clock.Success, live.Output);
        // The number key is checked in two places: the time scale in the clock line and the label
        // on the screen.
        Assert.Equal("3", clock.Groups[2].Value);
        Assert.Contains("text \"3×\"", live.Output, StringComparison.Ordinal);
    }
}
