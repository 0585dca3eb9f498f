/*
 * Starts the desktop program as a separate process and judges it by its exit code, its two output
 * streams and the pictures it saves. Tests that need a window take a screen from the shared
 * DisplayServer. Others pass null for the display on purpose, to see what the program does before
 * or without a window. A new folder for each test case holds the scripts, pictures and saved data.
 */
namespace Wayfare.Desktop.Tests;

public sealed class WindowTests : IClassFixture<DisplayServer>, IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    private readonly DisplayServer display;
    private readonly string folder;

    public WindowTests(DisplayServer display)
    {
        this.display = display;
        folder = Path.Combine(Path.GetTempPath(), "wayfare-window-" + Guid.NewGuid().ToString("N"));
        // Made here because the tests write their script files straight into it.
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

    // The one failure a run that lacks the packages, and may not install them, shows; the other window tests skip.
    [Fact]
    public void TheDebianPackagesOfTheWindowTestsAreInstalled()
    {
        // Calling Ensure may install the packages when this run is allowed to. It is a plain Fact
        // because a WindowFact would be skipped in just the case this test has to report.
        var problem = WindowPackages.Shared.Ensure(_ => { });
        Assert.True(problem == null, problem);
    }

    [WindowFact]
    public void ScreenshotOfAFrameShowsMoreThanOneColour()
    {
        var screen = display.Require();
        // The "shots" folder does not exist yet, so the program has to create it before saving.
        var png = Path.Combine(folder, "shots", "frame.png");
        var run = DesktopProgram.Run(screen, Timeout, "--screenshot", png, "--frames", "20", "--data-dir", Path.Combine(folder, "data"));
        // Checked before the exit code, so that a program that hangs is reported as such.
        Assert.False(run.TimedOut, "the program did not exit after its screenshot");
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Errors}");
        var shot = Screenshot.Load(png);
        // No size is given, so this is the default window size.
        Assert.Equal((540, 960), (shot.Width, shot.Height));
        // A blank or plain window would have very few colours; more than 50 means that a scene was
        // drawn.
        Assert.True(shot.DistinctColors() > 50, $"the screenshot has only {shot.DistinctColors()} colours");
    }

    [WindowFact]
    public void WindowSizeOptionSetsTheScreenshotSize()
    {
        var screen = display.Require();
        var png = Path.Combine(folder, "wide.png");
        var run = DesktopProgram.Run(screen, Timeout, "--size", "1280x720", "--screenshot", png, "--frames", "5", "--data-dir", Path.Combine(folder, "data"), "--seed", "4242");
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Errors}");

        // The seed in use is logged at start, so a run can be replayed.
        Assert.Contains("game: info: random seed 4242", run.Errors, StringComparison.Ordinal);
        var shot = Screenshot.Load(png);
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
    }

    [Fact]
    public void WithoutADisplayItExitsWithAMessageInsteadOfCrashing()
    {
        // The null display leaves the program nowhere to open a window, which must give exit code
        // 3. "my saves" has a space in it to test the quoting in the advice.
        var run = DesktopProgram.Run(null, Timeout, "--frames", "1", "--data-dir", "my saves");
        Assert.Equal(3, run.ExitCode);

        // The tests run the program from their build folder in the checkout, so the advice is dotnet run from there.
        var project = Path.GetRelativePath(AppContext.BaseDirectory, Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "src", "Wayfare.Desktop"));
        // The advice repeats the arguments of this run, with 'my saves' in quotes, so that it can
        // be pasted into a shell as it is.
        Assert.Contains($"xvfb-run -a -s \"-screen 0 1920x1080x24\" dotnet run --project {project} -- --frames 1 --data-dir 'my saves'", run.Errors, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(0, "--help")]
    [InlineData(2, "--frames", "zero")]
    [InlineData(2, "--no-such-option")]
    [InlineData(2, "--screenshot")]
    public void OptionsAreCheckedBeforeTheWindowOpens(int exitCode, params string[] args)
    {
        // Without a display, an attempt to open the window would end in code 3, so 0 or 2 shows
        // that the options were handled first.
        var run = DesktopProgram.Run(null, Timeout, args);
        Assert.Equal(exitCode, run.ExitCode);
        // Help that was asked for goes to standard output, while the usage after a wrong option
        // goes to the error stream.
        Assert.Contains("--screenshot <file.png>", exitCode == 0 ? run.Output : run.Errors, StringComparison.Ordinal);
    }

    [WindowFact]
    public void AnInputScriptTakesPicturesResizesAndQuits()
    {
        var screen = display.Require();
        var script = Path.Combine(folder, "script.txt");
        // The first picture is taken before the size command and so has the default size. The
        // frames after the command let the new size take effect before the second picture.
        File.WriteAllText(script, $"""
            frames 2
            screenshot {Path.Combine(folder, "tall.png")}
            size 1280 720
            frames 3
            screenshot {Path.Combine(folder, "wide.png")}
            print script over
            quit
            """);
        var run = DesktopProgram.Run(screen, Timeout, "--input-script", script, "--data-dir", Path.Combine(folder, "data"));
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Errors}");
        Assert.Contains("script over", run.Output, StringComparison.Ordinal);
        Assert.Equal((540, 960), (Screenshot.Load(Path.Combine(folder, "tall.png")).Width, Screenshot.Load(Path.Combine(folder, "tall.png")).Height));
        var wide = Screenshot.Load(Path.Combine(folder, "wide.png"));
        Assert.Equal((1280, 720), (wide.Width, wide.Height));
    }

    [Theory]
    [InlineData("missing", "does not exist")]
    [InlineData("broken", "holds no playable level")]
    public void AContentFolderWithoutAPlayableLevelStopsBeforeTheWindowOpens(string kind, string said)
    {
        var content = Path.Combine(folder, "content");
        // For "missing" the folder is never created. For "broken" it holds a level file with a
        // fitting name whose text is not JSON.
        if (kind == "broken")
        {
            Directory.CreateDirectory(Path.Combine(content, "Levels"));
            File.WriteAllText(Path.Combine(content, "Levels", "LevelView 1.json"), "{ not json");
        }

        var run = DesktopProgram.Run(null, Timeout, "--content", content, "--frames", "1");

        // The code is 2 and not 3 although there is no display, so the content was checked before
        // the window.
        Assert.Equal(2, run.ExitCode);
        Assert.Contains($"the content folder \"{content}\" {said}", run.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public void ABrokenInputScriptIsRefusedWithItsLine()
    {
        var script = Path.Combine(folder, "broken.txt");
        File.WriteAllText(script, "wait 1\nfly 3 4\n");
        var run = DesktopProgram.Run(null, Timeout, "--input-script", script);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("broken.txt:2: unknown command \"fly\"", run.Errors, StringComparison.Ordinal);
    }
}
