using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Wayfare.Desktop.Tests;

/// <summary>
/// The program running an input script while the test works the real mouse and keyboard with xdotool: wait for a
/// line the script prints, send clicks and keys to the window, then let the script finish.
/// </summary>
public sealed partial class LiveProgram : IDisposable
{
    private readonly Process program;
    private readonly string screen;
    private readonly string xdotool;
    private readonly StringBuilder output = new();
    private readonly List<(string Prefix, TaskCompletionSource<string> Seen)> waits = new();
    private string? window;

    private LiveProgram(Process program, string screen, string xdotool)
    {
        this.program = program;
        this.screen = screen;
        this.xdotool = xdotool;
    }

    public string Output
    {
        get
        {
            lock (output)
            {
                return output.ToString();
            }
        }
    }

    public static LiveProgram Start(string screen, string folder, string script, params string[] args)
    {
        var xdotool = DisplayServer.FindOnPath("xdotool");
        Assert.True(xdotool != null, "xdotool is not on PATH: install the Debian package xdotool (apt-get install xdotool) to run the mouse and key tests.");
        var file = Path.Combine(folder, "live-" + Guid.NewGuid().ToString("N")[..8] + ".txt");
        File.WriteAllText(file, script);
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        var start = new ProcessStartInfo(string.IsNullOrEmpty(host) ? "dotnet" : host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Wayfare.Desktop.dll"));
        foreach (var a in new[] { "--input-script", file, "--data-dir", Path.Combine(folder, "data") }.Concat(args))
        {
            start.ArgumentList.Add(a);
        }

        start.Environment["DISPLAY"] = screen;
        start.Environment["WAYLAND_DISPLAY"] = "";
        var live = new LiveProgram(Process.Start(start)!, screen, xdotool!);
        live.program.OutputDataReceived += (_, e) => live.OnLine(e.Data);
        live.program.ErrorDataReceived += (_, _) => { };
        live.program.BeginOutputReadLine();
        live.program.BeginErrorReadLine();
        return live;
    }

    /// <summary>Waits for the first line that starts with <paramref name="prefix"/> (also one already printed).</summary>
    public async Task<string> WaitFor(string prefix)
    {
        var seen = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (output)
        {
            var earlier = output.ToString().Split('\n').FirstOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal));
            if (earlier != null)
            {
                return earlier.TrimEnd('\r');
            }

            waits.Add((prefix, seen));
        }

        return await seen.Task.WaitAsync(TimeSpan.FromSeconds(60));
    }

    /// <summary>A point printed by "locate", in the window's top-left pixels.</summary>
    public static (int X, int Y) Located(string line, int height)
    {
        var m = LocatedRegex().Match(line);
        Assert.True(m.Success, line);
        return (int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), height - int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
    }

    /// <summary>Moves the real pointer over the window's point and clicks, press and release with no pause between.</summary>
    public void Click(int x, int y) =>
        Xdotool("mousemove", "--window", Window(), x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture), "click", "1");

    /// <summary>A key tap (press and release with no pause) to the window, by its X key name ("Escape", "F11").</summary>
    public void Key(string name) => Xdotool("key", "--window", Window(), "--delay", "0", name);

    /// <summary>Waits for the script's end; the exit code.</summary>
    public int Finish()
    {
        Assert.True(program.WaitForExit(60_000), "the program did not finish its script\n" + Output);
        program.WaitForExit();
        return program.ExitCode;
    }

    public void Dispose()
    {
        if (!program.HasExited)
        {
            program.Kill(entireProcessTree: true);
        }

        program.Dispose();
    }

    private string Window() =>
        window ??= Xdotool("search", "--sync", "--name", "^Wayfare$").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];

    private void OnLine(string? line)
    {
        if (line == null)
        {
            return;
        }

        lock (output)
        {
            output.AppendLine(line);
            foreach (var (prefix, seen) in waits)
            {
                if (line.StartsWith(prefix, StringComparison.Ordinal))
                {
                    seen.TrySetResult(line);
                }
            }
        }
    }

    private string Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo(xdotool, args) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.Environment["DISPLAY"] = screen;
        using var p = Process.Start(start)!;
        var stdout = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(20_000), $"xdotool {string.Join(' ', args)} did not finish");
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {p.StandardError.ReadToEnd()}");
        return stdout;
    }

    [GeneratedRegex(@"at (-?\d+) (-?\d+)")]
    private static partial Regex LocatedRegex();
}
