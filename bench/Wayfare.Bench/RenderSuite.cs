/*
 * Starts the desktop program's drawing bench through dotnet run in a Release build and passes its
 * output lines on to this console. Run finds the repository root, makes sure there is a display,
 * reads the child's output to its end and turns a non-zero exit code into an exception. An X
 * server started here belongs to this one run and is stopped in the finally block, whether the
 * bench succeeds or throws.
 */
using System.Diagnostics;

namespace Wayfare.Bench;

/// <summary>
/// Suite "render": the desktop program's drawing bench (500 and 2,000 warriors at 540 x 960), run as its own
/// process so this harness needs no graphics library. Without a display it starts a private Xvfb.
/// </summary>
public sealed class RenderSuite : IBenchSuite
{
    public string Name => "render";

    public void Run(BenchReport report)
    {
        var root = FindRoot();
        Process? xvfb = null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        try
        {
            if (string.IsNullOrEmpty(display))
            {
                xvfb = Process.Start(new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-screen", "0", "1920x1200x24", "-nolisten", "tcp"])
                {
                    RedirectStandardOutput = true,
                    RedirectStandardError = true,
                    UseShellExecute = false,
                }) ?? throw new InvalidOperationException("Xvfb did not start (install the Debian package xvfb)");
                // With -displayfd 1 the server picks a free display number and writes it to its
                // standard output once it is ready, so this read also waits for the start. A line
                // of "99" gives ":99".
                display = ":" + xvfb.StandardOutput.ReadLine()?.Trim();
            }

            var start = new ProcessStartInfo("dotnet", ["run", "-c", "Release", "--project", Path.Combine(root, "src", "Wayfare.Desktop"), "--", "--bench-render"])
            {
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            start.Environment["DISPLAY"] = display;
            using var bench = Process.Start(start) ?? throw new InvalidOperationException("the desktop program did not start");
            string? line;
            // Reading until null, before WaitForExit, keeps the pipe drained; a child blocked on a
            // full pipe would never exit.
            while ((line = bench.StandardOutput.ReadLine()) != null)
            {
                // The program prints figures in the harness's own "name: value unit" form.
                Console.WriteLine(line);
            }

            bench.WaitForExit();
            if (bench.ExitCode != 0)
            {
                throw new InvalidOperationException($"the drawing bench failed with exit code {bench.ExitCode}");
            }
        }
        finally
        {
            // xvfb is null when DISPLAY was already set, so a display that was there before the
            // run is left alone.
            if (xvfb is { HasExited: false })
            {
                xvfb.Kill();
            }

            xvfb?.Dispose();
        }
    }

    private static string FindRoot()
    {
        // Climbs from the program's own folder rather than the current directory, so the suite can
        // be started from anywhere.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Wayfare.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("the repository root (Wayfare.slnx) is not above the bench program");
    }
}
