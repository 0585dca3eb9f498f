/*
 * Answers the package questions by running dpkg-query and apt-get as child processes. Both go
 * through the private Run, which gathers their output under one lock and turns an overrun into
 * exit code -1 with a note at the end of the text. Installed ignores the exit code and reads
 * stdout alone, while RunAptGet keeps both streams, so its caller also gets the error text.
 */
using System.Diagnostics;
using System.Text;

namespace Wayfare.Desktop.Tests;

/// <summary>The machine's own dpkg and apt-get.</summary>
public sealed class DebianPackageSystem : IPackageSystem
{
    // apt-get on a slow mirror can take minutes; a run that hangs longer than this is stopped and reported.
    private static readonly TimeSpan AptTimeout = TimeSpan.FromMinutes(15);
    private static readonly TimeSpan QueryTimeout = TimeSpan.FromSeconds(30);

    public bool IsRoot => Environment.IsPrivilegedProcess;

    public bool HasApt => DisplayServer.FindOnPath("apt-get") != null;

    public IReadOnlySet<string>? Installed(IReadOnlyList<string> packages)
    {
        var dpkgQuery = DisplayServer.FindOnPath("dpkg-query");
        if (dpkgQuery == null)
        {
            // Null says there is no package database to ask; an empty set would say that none of
            // the packages is installed.
            return null;
        }

        // Unknown packages only make dpkg-query complain on stderr and exit 1; the known ones are still listed.
        var (_, output) = Run(dpkgQuery, ["-W", "-f=${Package} ${db:Status-Status}\n", .. packages], QueryTimeout, stdoutOnly: true);
        var installed = new HashSet<string>(StringComparer.Ordinal);
        foreach (var line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var parts = line.Split(' ');
            // A line such as "xvfb installed" counts; "xvfb config-files", left by a removed
            // package, does not.
            if (parts.Length == 2 && parts[1] == "installed")
            {
                installed.Add(parts[0]);
            }
        }

        return installed;
    }

    public (int ExitCode, string Output) RunAptGet(IReadOnlyList<string> args) =>
        Run(DisplayServer.FindOnPath("apt-get") ?? "apt-get", args, AptTimeout, stdoutOnly: false);

    private static (int ExitCode, string Output) Run(string program, IReadOnlyList<string> args, TimeSpan timeout, bool stdoutOnly)
    {
        var start = new ProcessStartInfo(program, args)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment["DEBIAN_FRONTEND"] = "noninteractive";
        using var p = Process.Start(start)!;
        // Closed input and the noninteractive frontend go together: a question from the child
        // meets end of file instead of waiting for an answer.
        p.StandardInput.Close();
        var output = new StringBuilder();
        p.OutputDataReceived += (_, e) => { if (e.Data != null) { lock (output) { output.AppendLine(e.Data); } } };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null && !stdoutOnly) { lock (output) { output.AppendLine(e.Data); } } };
        p.BeginOutputReadLine();
        // Stderr is drained even when its text is dropped, because a full pipe would block the
        // child.
        p.BeginErrorReadLine();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            lock (output)
            {
                return (-1, output + $"{Path.GetFileName(program)} did not finish within {timeout.TotalMinutes:0} minutes");
            }
        }

        // The wait with a timeout can return before the output handlers have run to the end; this
        // one also waits for them, so the last lines are not lost.
        p.WaitForExit();
        lock (output)
        {
            return (p.ExitCode, output.ToString());
        }
    }
}
