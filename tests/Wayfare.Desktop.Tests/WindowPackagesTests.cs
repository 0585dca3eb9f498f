/*
 * Checks when WindowPackages installs, skips or only explains, without touching the real system. A
 * FakeMachine stands in for the package system: its constructor arguments set root, apt and the
 * installed packages, and it records the apt-get runs asked of it. The tests build a
 * WindowPackages on it, call Ensure, and compare the answer, the spoken lines and the recorded
 * runs. The machine must be set up first, because WindowPackages looks for missing packages in its
 * constructor.
 */
namespace Wayfare.Desktop.Tests;

/// <summary>The decisions of the window-test package check, on a fake machine.</summary>
public sealed class WindowPackagesTests
{
    /// <summary>
    /// The order matters: missing packages are named and installed in this order, and the expected
    /// texts below rely on it.
    /// </summary>
    private static readonly string[] Needed = ["xvfb", "xdotool", "libgl1"];

    private sealed class FakeMachine(bool root, bool apt, params string[] installed) : IPackageSystem
    {
        private readonly HashSet<string> packages = [.. installed];

        public List<string> AptRuns { get; } = [];

        /// <summary>
        /// When false, Installed returns null, which is how a system without a package database
        /// answers.
        /// </summary>
        public bool HasDatabase { get; init; } = true;

        /// <summary>
        /// Any value but zero makes all apt-get runs fail with that code.
        /// </summary>
        public int FailingExitCode { get; init; }

        public bool IsRoot => root;

        public bool HasApt => apt;

        public IReadOnlySet<string>? Installed(IReadOnlyList<string> asked)
        {
            lock (packages)
            {
                // Hands out a copy, so a later install does not change a set that a caller already
                // holds.
                return HasDatabase ? new HashSet<string>(packages) : null;
            }
        }

        public (int ExitCode, string Output) RunAptGet(IReadOnlyList<string> args)
        {
            // Slow enough that a second caller without the lock would start its own install.
            Thread.Sleep(20);
            lock (packages)
            {
                // Recorded before the failure check, so failed runs are listed too.
                AptRuns.Add(string.Join(' ', args));
                if (FailingExitCode != 0)
                {
                    return (FailingExitCode, "E: Unable to locate package xdotool");
                }

                if (args[0] == "install")
                {
                    // What is neither an option nor the word "install" is taken as a package name:
                    // "install -y -qq --no-install-recommends xdotool libgl1" adds xdotool and
                    // libgl1. The check after the install then finds them.
                    packages.UnionWith(args.Where(a => !a.StartsWith('-') && a != "install"));
                }

                return (0, "");
            }
        }
    }

    [Fact]
    public void WhenEverythingIsThereNothingIsInstalledOrSaid()
    {
        var machine = new FakeMachine(root: true, apt: true, Needed);
        var said = new List<string>();
        var check = new WindowPackages(Needed, machine);
        Assert.Null(check.Ensure(said.Add));
        Assert.Null(check.SkipReason);
        Assert.Empty(said);
        Assert.Empty(machine.AptRuns);
    }

    [Fact]
    public void AsRootWithAptTheMissingOnesAreInstalledOnceAndNamed()
    {
        var machine = new FakeMachine(root: true, apt: true, "xvfb");
        var said = new List<string>();
        var check = new WindowPackages(Needed, machine);
        // Packages are missing, but root with apt may install them, so the tests must not be
        // skipped.
        Assert.Null(check.SkipReason);

        // Two test classes asking at once still give one install.
        var answers = new string?[2];
        // List is not made for adding from several threads, so the callback takes its own lock.
        Parallel.For(0, 2, i => answers[i] = check.Ensure(line => { lock (said) { said.Add(line); } }));
        Assert.All(answers, Assert.Null);
        Assert.Null(check.Ensure(said.Add));
        // Three calls to Ensure give one update and one install; the later calls get the
        // remembered answer.
        Assert.Equal(["update -qq", "install -y -qq --no-install-recommends xdotool libgl1"], machine.AptRuns);
        Assert.Equal(["installing the Debian package xdotool for the window tests", "installing the Debian package libgl1 for the window tests"], said);
    }

    [Theory]
    [InlineData(false, true, "this run is not root", "sudo apt-get install -y --no-install-recommends xdotool libgl1")]
    [InlineData(false, false, "this run is not root", "sudo apt-get install -y --no-install-recommends xdotool libgl1")]
    [InlineData(true, false, "apt-get is not on PATH", "Install them with: apt-get install -y --no-install-recommends xdotool libgl1")]
    public void WithoutRootOrAptItOnlyExplainsWhatToInstall(bool root, bool apt, string why, string command)
    {
        var machine = new FakeMachine(root, apt, "xvfb");
        var said = new List<string>();
        var check = new WindowPackages(Needed, machine);
        var problem = check.Ensure(said.Add);
        Assert.NotNull(problem);
        Assert.Contains("not installed: xdotool libgl1.", problem, StringComparison.Ordinal);
        Assert.Contains(why, problem, StringComparison.Ordinal);
        Assert.EndsWith(command, problem, StringComparison.Ordinal);
        // Both ways of asking must give the same text, whether a test is skipped or fails.
        Assert.Equal(problem, check.SkipReason);
        Assert.Empty(said);
        Assert.Empty(machine.AptRuns);
    }

    [Fact]
    public void AFailedInstallIsReportedWithWhatAptSaid()
    {
        // Code 100 already fails the update, so the install is never tried and the run list below
        // holds one entry.
        var machine = new FakeMachine(root: true, apt: true) { FailingExitCode = 100 };
        var problem = new WindowPackages(Needed, machine).Ensure(_ => { });
        Assert.StartsWith("The window tests could not install their Debian packages: apt-get update failed with exit code 100.", problem, StringComparison.Ordinal);
        Assert.Contains("Unable to locate package", problem, StringComparison.Ordinal);
        Assert.Equal(["update -qq"], machine.AptRuns);
    }

    [Fact]
    public void WithoutAPackageDatabaseThereIsNothingToCheck()
    {
        // The null answer counts as nothing missing, so having neither root nor apt does not
        // matter here.
        var machine = new FakeMachine(root: false, apt: false) { HasDatabase = false };
        var check = new WindowPackages(Needed, machine);
        Assert.Null(check.SkipReason);
        Assert.Null(check.Ensure(_ => { }));
    }

    [Theory]
    [InlineData(false, "xvfb libgl1 fonts-dejavu-core")]
    [InlineData(true, "libgl1 fonts-dejavu-core")]
    public void TheListFileHasOnePackageALineWithComments(bool hasDisplay, string packages)
    {
        // Covers a line with only a comment, a comment after a name, an empty line, leading spaces
        // and a Windows line end, whose carriage return is trimmed away.
        const string list = "# what the tests need\nxvfb   # the virtual display\n\n  libgl1\r\nfonts-dejavu-core\n";
        Assert.Equal(packages, string.Join(' ', WindowPackages.Needed(list, hasDisplay)));
    }
}
