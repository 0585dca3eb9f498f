using System.Diagnostics;
using System.Text;

namespace Wayfare.Desktop.Tests;

/// <summary>Starts the built desktop program (copied next to the tests) and collects what it prints.</summary>
public static class DesktopProgram
{
    public sealed record Outcome(int ExitCode, string Output, string Errors, bool TimedOut);

    public static Outcome Run(string? display, TimeSpan timeout, params string[] args) => Run(display, timeout, null, args);

    public static Outcome Run(string? display, TimeSpan timeout, IDictionary<string, string>? environment, params string[] args) =>
        Run(StartInfo(display, environment, args), timeout);

    /// <summary>Runs a prepared process (with both outputs redirected), killing it after <paramref name="timeout"/>.</summary>
    public static Outcome Run(ProcessStartInfo start, TimeSpan timeout)
    {
        using var running = Start(start);
        return running.Finish(timeout);
    }

    /// <summary>Starts the program and returns while it runs (to signal or kill it from the test).</summary>
    public static Running Start(string? display, IDictionary<string, string>? environment, params string[] args) =>
        Start(StartInfo(display, environment, args));

    /// <summary>Starts a prepared process (with both outputs redirected) and returns while it runs.</summary>
    public static Running Start(ProcessStartInfo start) => new(Process.Start(start)!);

    /// <summary>How to start the built program on a display (none when null) with its outputs redirected.</summary>
    public static ProcessStartInfo StartInfo(string? display, IDictionary<string, string>? environment, params string[] args)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "Wayfare.Desktop.dll");
        Assert.True(File.Exists(program), $"the desktop program is not built next to the tests: {program}");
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

        // The program seeds from the clock; the scripted games need the same opponents every run.
        if (display != null && !args.Contains("--seed"))
        {
            start.ArgumentList.Add("--seed");
            start.ArgumentList.Add("1");
        }

        start.Environment["DISPLAY"] = display ?? "";
        start.Environment["WAYLAND_DISPLAY"] = "";
        if (environment != null)
        {
            foreach (var (k, v) in environment)
            {
                start.Environment[k] = v;
            }
        }

        return start;
    }

    /// <summary>A started program whose output is collected as it comes.</summary>
    public sealed class Running : IDisposable
    {
        private readonly StringBuilder output = new();
        private readonly StringBuilder errors = new();

        internal Running(Process process)
        {
            Process = process;
            process.OutputDataReceived += (_, e) => Append(output, e.Data);
            process.ErrorDataReceived += (_, e) => Append(errors, e.Data);
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }

        public Process Process { get; }

        /// <summary>Waits until the program printed a line containing <paramref name="text"/>; false when it did not in time.</summary>
        public bool WaitForOutput(string text, TimeSpan timeout)
        {
            var deadline = DateTimeOffset.UtcNow + timeout;
            lock (output)
            {
                while (!output.ToString().Contains(text, StringComparison.Ordinal))
                {
                    var left = deadline - DateTimeOffset.UtcNow;
                    if (left <= TimeSpan.Zero || Process.HasExited)
                    {
                        return output.ToString().Contains(text, StringComparison.Ordinal);
                    }

                    Monitor.Wait(output, TimeSpan.FromMilliseconds(Math.Min(200, left.TotalMilliseconds)));
                }

                return true;
            }
        }

        /// <summary>Sends a signal by name ("TERM", "KILL", ...) through kill(1).</summary>
        public void Signal(string name)
        {
            using var kill = Process.Start("kill", ["-" + name, Process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
            kill.WaitForExit();
        }

        /// <summary>Waits for the end (killing the program when it does not end in time) and returns what it printed.</summary>
        public Outcome Finish(TimeSpan timeout)
        {
            var finished = Process.WaitForExit((int)timeout.TotalMilliseconds);
            if (!finished)
            {
                Process.Kill(entireProcessTree: true);
            }

            Process.WaitForExit();
            lock (output)
            {
                lock (errors)
                {
                    return new Outcome(finished ? Process.ExitCode : -1, output.ToString(), errors.ToString(), !finished);
                }
            }
        }

        public void Dispose()
        {
            if (!Process.HasExited)
            {
                Process.Kill(entireProcessTree: true);
                Process.WaitForExit();
            }

            Process.Dispose();
        }

        private static void Append(StringBuilder into, string? line)
        {
            if (line == null)
            {
                return;
            }

            lock (into)
            {
                into.AppendLine(line);
                Monitor.PulseAll(into);
            }
        }
    }
}
