using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Wayfare.Desktop.Tests;

/// <summary>The real mouse path: xdotool presses the settings button of the main window in the program's window.</summary>
[Collection(WindowCollection.NAME)]
public sealed class MouseTests : IDisposable
{
    private readonly DisplayServer display;
    private readonly string folder;

    public MouseTests(DisplayServer display)
    {
        this.display = display;
        folder = Path.Combine(Path.GetTempPath(), "wayfare-mouse-" + Guid.NewGuid().ToString("N"));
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

    [WindowFact]
    public async Task APressAndReleaseOfTheLeftButtonOnTheCogOpensTheSettings()
    {
        var screen = display.Require();
        var xdotool = DisplayServer.FindOnPath("xdotool");
        Assert.True(xdotool != null, "xdotool is not on PATH: install the Debian package xdotool (apt-get install xdotool) to run the mouse test.");
        var script = Path.Combine(folder, "script.txt");
        File.WriteAllText(script, "wait 1\nlocate @image:gear\nmouse\nwait 5\ndump\nquit\n");

        var output = new StringBuilder();
        var located = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        var start = new ProcessStartInfo(DotnetHost(), [Path.Combine(AppContext.BaseDirectory, "Wayfare.Desktop.dll"),
            "--input-script", script, "--data-dir", Path.Combine(folder, "data")])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment["DISPLAY"] = screen;
        start.Environment["WAYLAND_DISPLAY"] = "";
        using var program = Process.Start(start)!;
        program.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null)
            {
                return;
            }

            lock (output)
            {
                output.AppendLine(e.Data);
            }

            if (e.Data.StartsWith("located ", StringComparison.Ordinal))
            {
                located.TrySetResult(e.Data);
            }
        };
        program.ErrorDataReceived += (_, _) => { };
        program.BeginOutputReadLine();
        program.BeginErrorReadLine();
        try
        {
            var line = await located.Task.WaitAsync(TimeSpan.FromSeconds(60));
            var m = Regex.Match(line, @"at (\d+) (\d+)");
            var x = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
            var y = 960 - int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);

            // A click would put the press and the release into one frame; hold the button for a few frames.
            var window = Run(xdotool!, screen, "search", "--sync", "--name", "^Wayfare$").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
            Run(xdotool!, screen, "mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
            Run(xdotool!, screen, "mousedown", "--window", window, "1");
            await Task.Delay(150);
            Run(xdotool!, screen, "mouseup", "--window", window, "1");
            Assert.True(program.WaitForExit(60_000), "the program did not finish its script");
            program.WaitForExit();
        }
        finally
        {
            if (!program.HasExited)
            {
                program.Kill(entireProcessTree: true);
            }
        }

        string text;
        lock (output)
        {
            text = output.ToString();
        }

        Assert.Equal(0, program.ExitCode);
        Assert.Contains("text \"Settings\"", text, StringComparison.Ordinal);
    }

    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return string.IsNullOrEmpty(host) ? "dotnet" : host;
    }

    private static string Run(string tool, string screen, params string[] args)
    {
        var start = new ProcessStartInfo(tool, args) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.Environment["DISPLAY"] = screen;
        using var p = Process.Start(start)!;
        var stdout = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(20_000), $"xdotool {string.Join(' ', args)} did not finish");
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {p.StandardError.ReadToEnd()}");
        return stdout;
    }
}
