/*
 * Runs the built desktop program as a child process and hands back its exit code and both output
 * streams. The shorter Run overloads fill in null for what they lack and end in the last one,
 * which does the work: it prepares the environment, starts the program, lets the caller look at
 * the live process, then waits and stops it on overrun.
 */
using System.Diagnostics;
using System.Text;

namespace Wayfare.Desktop.Tests;

/// <summary>Starts the built desktop program (copied next to the tests) and collects what it prints.</summary>
public static class DesktopProgram
{
    /// <summary>
    /// After a timeout ExitCode is -1 and the two texts hold what was printed before the kill.
    /// </summary>
    public sealed record Outcome(int ExitCode, string Output, string Errors, bool TimedOut);

    public static Outcome Run(string? display, TimeSpan timeout, params string[] args) => Run(display, timeout, null, args);

    public static Outcome Run(string? display, TimeSpan timeout, IDictionary<string, string>? environment, params string[] args) =>
        Run(display, timeout, environment, null, args);

    /// <summary>As <see cref="Run(string?, TimeSpan, string[])"/>, with <paramref name="watch"/> looking at the running process first.</summary>
    public static Outcome Run(string? display, TimeSpan timeout, IDictionary<string, string>? environment, Action<Process>? watch, params string[] args)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "Wayfare.Desktop.dll");
        Assert.True(File.Exists(program), $"the desktop program is not built next to the tests: {program}");
        // The dotnet command sets this variable for its children, so the program runs on the same
        // host as the tests; otherwise dotnet is looked up on PATH.
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        var start = new ProcessStartInfo(string.IsNullOrEmpty(host) ? "dotnet" : host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(program);
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        start.Environment["DISPLAY"] = display ?? "";
        // Emptied so that the child cannot pick up the session's Wayland display instead of the X
        // display it was given.
        start.Environment["WAYLAND_DISPLAY"] = "";
        if (environment != null)
        {
            // Applied last, so an entry from the caller replaces the display values set above.
            foreach (var (k, v) in environment)
            {
                start.Environment[k] = v;
            }
        }

        using var p = Process.Start(start)!;
        var output = new StringBuilder();
        var errors = new StringBuilder();
        p.OutputDataReceived += (_, e) => { if (e.Data != null) { lock (output) { output.AppendLine(e.Data); } } };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) { lock (errors) { errors.AppendLine(e.Data); } } };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        // Runs on this thread before the timeout starts counting, so a watch that samples for a
        // minute adds that minute to the run and has to return by itself.
        watch?.Invoke(p);
        var finished = p.WaitForExit((int)timeout.TotalMilliseconds);
        if (!finished)
        {
            p.Kill(entireProcessTree: true);
        }

        // Needed after a kill as well as after a normal end: it waits until the process is gone
        // and both streams are read out, so the builders are complete.
        p.WaitForExit();
        lock (output)
        {
            lock (errors)
            {
                return new Outcome(finished ? p.ExitCode : -1, output.ToString(), errors.ToString(), !finished);
            }
        }
    }
}
