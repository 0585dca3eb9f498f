namespace Wayfare.Desktop.Tests;

/// <summary>
/// The Debian packages the window tests need (listed in debian-packages.txt, which .ci/run reads too). Missing ones are
/// installed once per run, and only when the tests run as root with apt-get; otherwise the check explains what to install.
/// </summary>
public sealed class WindowPackages
{
    public const string LIST_FILE = "debian-packages.txt";

    private static readonly Lazy<WindowPackages> SharedCheck = new(() => new WindowPackages(
        Needed(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, LIST_FILE)), !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))),
        new DebianPackageSystem()));

    private readonly object gate = new();
    private readonly IReadOnlyList<string> needed;
    private readonly IPackageSystem system;
    private bool checkedOnce;
    private string? problem;

    public WindowPackages(IReadOnlyList<string> needed, IPackageSystem system)
    {
        this.needed = needed;
        this.system = system;
        Missing = MissingNow();
    }

    /// <summary>The check of this test run, shared by every test class.</summary>
    public static WindowPackages Shared => SharedCheck.Value;

    /// <summary>The needed packages that were missing when the check was made.</summary>
    public IReadOnlyList<string> Missing { get; }

    /// <summary>Why the window tests cannot run here, when packages are missing and this run may not install them; else null.</summary>
    public string? SkipReason => Missing.Count > 0 && !MayInstall ? Advice(Missing) : null;

    private bool MayInstall => system.IsRoot && system.HasApt;

    /// <summary>The packages named in the list file: one a line, "#" starts a comment. Xvfb is left out when there is a display.</summary>
    public static IReadOnlyList<string> Needed(string listFile, bool hasDisplay)
    {
        var packages = new List<string>();
        foreach (var line in listFile.Split('\n'))
        {
            var comment = line.IndexOf('#', StringComparison.Ordinal);
            var name = (comment < 0 ? line : line[..comment]).Trim();
            if (name.Length > 0 && !(hasDisplay && name == "xvfb"))
            {
                packages.Add(name);
            }
        }

        return packages;
    }

    /// <summary>
    /// Installs the missing packages the first time it is called (later calls, from any thread, wait for it and get the same
    /// answer) and says each package before it is installed. Returns null when everything is there, else what went wrong.
    /// </summary>
    public string? Ensure(Action<string> say)
    {
        lock (gate)
        {
            if (!checkedOnce)
            {
                problem = Install(say);
                checkedOnce = true;
            }

            return problem;
        }
    }

    private string? Install(Action<string> say)
    {
        if (Missing.Count == 0)
        {
            return null;
        }

        if (!MayInstall)
        {
            return Advice(Missing);
        }

        foreach (var package in Missing)
        {
            say($"installing the Debian package {package} for the window tests");
        }

        var update = system.RunAptGet(["update", "-qq"]);
        if (update.ExitCode != 0)
        {
            return Failure("apt-get update", update);
        }

        var install = system.RunAptGet(["install", "-y", "-qq", "--no-install-recommends", .. Missing]);
        if (install.ExitCode != 0)
        {
            return Failure("apt-get install", install);
        }

        var still = MissingNow();
        return still.Count == 0 ? null : $"apt-get install finished but these Debian packages are still missing: {string.Join(' ', still)}";
    }

    private List<string> MissingNow()
    {
        var installed = system.Installed(needed);
        var missing = new List<string>();
        if (installed == null)
        {
            // No package database (not Debian): nothing to check; the tests name the tool they lack instead.
            return missing;
        }

        foreach (var package in needed)
        {
            if (!installed.Contains(package))
            {
                missing.Add(package);
            }
        }

        return missing;
    }

    private string Advice(IReadOnlyList<string> missing)
    {
        var why = !system.IsRoot ? "this run is not root" : "apt-get is not on PATH";
        var sudo = system.IsRoot ? "" : "sudo ";
        return $"The window tests need Debian packages that are not installed: {string.Join(' ', missing)}. "
            + $"They install them themselves only when run as root with apt-get, and {why}. "
            + $"Install them with: {sudo}apt-get install -y --no-install-recommends {string.Join(' ', missing)}";
    }

    private static string Failure(string command, (int ExitCode, string Output) run) =>
        $"The window tests could not install their Debian packages: {command} failed with exit code {run.ExitCode}.\n{run.Output.Trim()}";
}
