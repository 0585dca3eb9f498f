namespace Wayfare.Desktop.Tests;

/// <summary>What the package check asks of the machine; the tests of the check give it a fake.</summary>
public interface IPackageSystem
{
    /// <summary>Whether this process runs as root, so apt-get may install.</summary>
    bool IsRoot { get; }

    /// <summary>Whether apt-get is on PATH.</summary>
    bool HasApt { get; }

    /// <summary>The installed ones among <paramref name="packages"/>; null when the machine keeps no Debian package database.</summary>
    IReadOnlySet<string>? Installed(IReadOnlyList<string> packages);

    /// <summary>Runs apt-get with the arguments and returns its exit code and what it printed.</summary>
    (int ExitCode, string Output) RunAptGet(IReadOnlyList<string> args);
}
