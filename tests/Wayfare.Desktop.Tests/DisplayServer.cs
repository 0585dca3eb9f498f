using System.Diagnostics;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Wayfare.Desktop.Tests;

/// <summary>
/// The display the window tests of one class draw on: a private Xvfb on a free display number, so that the classes
/// run at once without sharing a pointer or a screen; the session's own (DISPLAY) only when there is no Xvfb. First it installs the Debian packages the window tests lack, when this run may (see
/// <see cref="WindowPackages"/>); xunit shows what it installs among its diagnostic messages.
/// </summary>
public sealed class DisplayServer : IDisposable
{
    private readonly Process? xvfb;

    public DisplayServer(IMessageSink messages)
    {
        Problem = WindowPackages.Shared.Ensure(line => messages.OnMessage(new DiagnosticMessage(line)));
        if (Problem != null)
        {
            return;
        }

        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        var binary = FindOnPath("Xvfb");
        if (binary == null && !string.IsNullOrEmpty(existing))
        {
            Display = existing;
            return;
        }

        if (binary == null)
        {
            Problem = "No display (DISPLAY is unset) and no Xvfb on PATH: install the Debian package xvfb (apt-get install xvfb) to run the window tests.";
            return;
        }

        var start = new ProcessStartInfo(binary, ["-displayfd", "1", "-screen", "0", "1920x1200x24", "-nolisten", "tcp", "-noreset"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        xvfb = Process.Start(start);
        if (xvfb == null)
        {
            Problem = "Xvfb did not start.";
            return;
        }

        xvfb.ErrorDataReceived += (_, _) => { };
        xvfb.BeginErrorReadLine();

        // With -displayfd Xvfb picks a free number and prints it once it accepts clients.
        var read = xvfb.StandardOutput.ReadLineAsync();
        if (!read.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(read.Result))
        {
            Problem = "Xvfb started but never reported its display number.";
            return;
        }

        Display = ":" + read.Result.Trim();
    }

    /// <summary>The X display to use, e.g. ":99"; null when there is none (see <see cref="Problem"/>).</summary>
    public string? Display { get; }

    /// <summary>Why there is no display, phrased for the person running the tests.</summary>
    public string? Problem { get; }

    /// <summary>Fails the calling test when there is no display to draw on.</summary>
    public string Require()
    {
        Assert.True(Display != null, Problem ?? "no display");
        return Display!;
    }

    public void Dispose()
    {
        if (xvfb is { HasExited: false })
        {
            xvfb.Kill();
            xvfb.WaitForExit(5000);
        }

        xvfb?.Dispose();
    }

    public static string? FindOnPath(string name) => LaunchCommand.FindOnPath(name, Environment.GetEnvironmentVariable("PATH"));
}
