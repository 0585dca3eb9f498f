/*
 * Publishes the desktop program as a self-contained linux-x64 release and checks the resulting
 * folder from outside, by running its executable and by reading the icon and desktop entry beside
 * it. Both tests ask the shared Published fixture for the folder: the first request runs dotnet
 * publish, later ones get the same path, and the fixture is disposed after the last test. Start
 * launches the published executable while Publish launches the SDK, and both hand the process to
 * DesktopProgram.Run. Build output, screenshot and data folder are all placed under
 * Published.Root, so deleting that one folder clears them.
 */
using System.Diagnostics;

namespace Wayfare.Desktop.Tests;

/// <summary>
/// The folder a player installs: published once for the whole test class into a temporary folder (its own build
/// folders too, so the source tree's builds are not touched), then started under the virtual display.
/// </summary>
public sealed class PublishTests : IClassFixture<DisplayServer>, IClassFixture<PublishTests.Published>
{
    private readonly DisplayServer display;
    private readonly Published published;

    public PublishTests(DisplayServer display, Published published)
    {
        this.display = display;
        this.published = published;
    }

    [WindowFact]
    public void ThePublishedProgramIsCalledWayfareAndDrawsItsWindow()
    {
        var folder = published.Folder();
        var program = Path.Combine(folder, "wayfare");
        // The message lists names containing "ayfare" without the first letter, because the match
        // is case-sensitive and a program wrongly called "Wayfare" should show up too.
        Assert.True(File.Exists(program), $"no program called wayfare in the published folder:\n{string.Join('\n', Directory.GetFiles(folder).Select(Path.GetFileName).Where(f => f!.Contains("ayfare", StringComparison.Ordinal)))}");
        // A null display blanks DISPLAY, so the version has to be printed with no X server to
        // reach.
        Assert.StartsWith("Wayfare ", Start(program, TimeSpan.FromSeconds(30), null, "--version").Output, StringComparison.Ordinal);

        var shot = Path.Combine(published.Root, "published.png");
        var run = Start(program, TimeSpan.FromSeconds(90), display.Require(), "--screenshot", shot, "--frames", "30", "--data-dir", Path.Combine(published.Root, "data"));
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Errors}");
        var picture = Screenshot.Load(shot);
        // No --size is passed, so this is the size the program opens with by itself.
        Assert.Equal((540, 960), (picture.Width, picture.Height));
        // DistinctColors drops the low three bits of each channel, so slight shading cannot lift a
        // nearly flat window over 50.
        Assert.True(picture.DistinctColors() > 50, $"the published program drew only {picture.DistinctColors()} colours");
    }

    [Fact]
    public void AnIconAndADesktopEntryLieBesideIt()
    {
        var folder = published.Folder();
        var icon = Screenshot.Load(Path.Combine(folder, "wayfare.png"));
        Assert.Equal((256, 256), (icon.Width, icon.Height));
        // A transparent corner and an opaque centre show that the alpha channel survived.
        Assert.Equal(0, icon.At(0, 0).A);
        Assert.Equal(255, icon.At(128, 128).A);

        var entry = File.ReadAllLines(Path.Combine(folder, "wayfare.desktop"));
        Assert.Equal("[Desktop Entry]", entry[0]);
        // Each must match a whole line, so "Exec=wayfare %f" would fail, but only the header's
        // position is fixed.
        foreach (var line in new[] { "Type=Application", "Name=Wayfare", "Exec=wayfare", "Icon=wayfare" })
        {
            Assert.Contains(line, entry);
        }
    }

    private static DesktopProgram.Outcome Start(string program, TimeSpan timeout, string? display, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        start.Environment["DISPLAY"] = display ?? string.Empty;
        // The child inherits the test's environment; blanking this keeps a developer's own Wayland
        // session from being used instead of the virtual display.
        start.Environment["WAYLAND_DISPLAY"] = string.Empty;
        return DesktopProgram.Run(start, timeout);
    }

    /// <summary>Publishes the desktop program on first use and removes everything at the end.</summary>
    public sealed class Published : IDisposable
    {
        private readonly Lazy<string> folder;

        public Published()
        {
            Root = Path.Combine(Path.GetTempPath(), "wayfare-publish-" + Guid.NewGuid().ToString("N"));
            // Lazy also keeps a thrown exception, so after a failed publish the second test fails
            // with the same message instead of publishing again.
            folder = new Lazy<string>(Publish);
        }

        public string Root { get; }

        public string Folder() => folder.Value;

        /// <summary>
        /// If no test asked for the folder, Root does not exist and Delete throws
        /// DirectoryNotFoundException, an IOException; a failed cleanup must not fail the tests.
        /// </summary>
        public void Dispose()
        {
            try
            {
                Directory.Delete(Root, recursive: true);
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }

        private string Publish()
        {
            var project = Path.Combine(RepositoryRoot(), "src", "Wayfare.Desktop");
            var output = Path.Combine(Root, "wayfare");
            // The dotnet command line sets this for its child processes, so the same host is used
            // again; without it, "dotnet" is looked up on the PATH.
            var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
            var start = new ProcessStartInfo(string.IsNullOrEmpty(host) ? "dotnet" : host)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in new[] { "publish", project, "-c", "Release", "-r", "linux-x64", "--self-contained", "--artifacts-path", Path.Combine(Root, "build"), "-o", output, "-nologo" })
            {
                start.ArgumentList.Add(a);
            }

            // The test host's MSBuild settings belong to the build that started it, not to this one.
            foreach (var key in start.Environment.Keys.Where(k => k.StartsWith("MSBuild", StringComparison.OrdinalIgnoreCase)).ToList())
            {
                // ToList above copies the keys first, as removing entries while walking the live
                // collection would throw.
                start.Environment.Remove(key);
            }

            var run = DesktopProgram.Run(start, TimeSpan.FromMinutes(5));
            Assert.False(run.TimedOut, "dotnet publish did not finish in five minutes");
            Assert.True(run.ExitCode == 0, $"dotnet publish failed ({run.ExitCode})\n{run.Output}\n{run.Errors}");
            return output;
        }

        /// <summary>
        /// Climbs from the test binaries' folder to the first parent holding Wayfare.slnx; past the
        /// file system root Parent is null and the loop ends in the exception.
        /// </summary>
        private static string RepositoryRoot()
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Wayfare.slnx")))
                {
                    return dir.FullName;
                }
            }

            throw new InvalidOperationException("the tests do not run inside the repository");
        }
    }
}
