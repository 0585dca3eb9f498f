using System.Diagnostics;
using System.Globalization;

namespace Wayfare.Desktop.Tests;

/// <summary>
/// The resident memory of a running program, read from the system once a second while it runs, and the check the
/// memory soaks share. Native memory settles in steps (the driver and the allocator take room in chunks), so the
/// check does not fit a line: it cuts the settled stretch into short windows and counts those that rise, which a
/// leak does in nearly every window however slow it is, while a warm-up step lifts one or two.
/// </summary>
internal sealed class ResidentSamples
{
    private readonly List<(double Seconds, double Mb)> samples = new();

    /// <summary>
    /// Runs the program on the folder's "content" and "data" with its "script.txt", sampling it, and checks it ended
    /// well within <paramref name="limit"/>.
    /// </summary>
    public static (DesktopProgram.Outcome Outcome, ResidentSamples Samples) Run(string screen, string folder, TimeSpan limit)
    {
        using var running = DesktopProgram.Start(screen, null,
            "--content", Path.Combine(folder, "content"), "--data-dir", Path.Combine(folder, "data"),
            "--input-script", Path.Combine(folder, "script.txt"));
        var samples = Watch(running.Process, limit);
        var outcome = running.Finish(limit);
        Assert.False(outcome.TimedOut, outcome.Errors);
        Assert.Equal(0, outcome.ExitCode);
        return (outcome, samples);
    }

    /// <summary>Fails when memory rose in more than half the windows of the samples from <paramref name="settledAfter"/> s on.</summary>
    public void AssertLevelsOff(double settledAfter, int minimumSamples, double windowSeconds, double riseMb, string output)
    {
        var settled = samples.Where(s => s.Seconds >= settledAfter).ToList();
        Assert.True(settled.Count >= minimumSamples, $"too few samples of memory: {settled.Count}");
        var (rising, windows) = RisingWindows(settled, windowSeconds, riseMb);
        var split = (output.Split('\n').LastOrDefault(l => l.StartsWith("memory:", StringComparison.Ordinal)) ?? "").Trim();
        Assert.True(rising * 2 <= windows,
            $"resident memory rose in {rising} of {windows} windows of {windowSeconds} s ({settled[^1].Mb - settled[0].Mb:0.0} MB in all; {split}): "
            + string.Join(", ", settled.Where((_, i) => i % 10 == 0).Select(x => $"{x.Seconds:0}s {x.Mb:0.0}")));
    }

    /// <summary>Samples until the process exits or <paramref name="limit"/> passes.</summary>
    private static ResidentSamples Watch(Process p, TimeSpan limit)
    {
        var watched = new ResidentSamples();
        var clock = Stopwatch.StartNew();
        while (!p.WaitForExit(1000) && clock.Elapsed < limit)
        {
            var mb = ResidentMb(p.Id);
            if (mb > 0)
            {
                watched.samples.Add((clock.Elapsed.TotalSeconds, mb));
            }
        }

        return watched;
    }

    /// <summary>Windows of the stretch at least <paramref name="windowSeconds"/> long, and how many end more than <paramref name="riseMb"/> above their start.</summary>
    private static (int Rising, int Windows) RisingWindows(List<(double Seconds, double Mb)> s, double windowSeconds, double riseMb)
    {
        var rising = 0;
        var windows = 0;
        var start = 0;
        for (var i = 1; i < s.Count; i++)
        {
            if (s[i].Seconds - s[start].Seconds < windowSeconds)
            {
                continue;
            }

            windows++;
            rising += s[i].Mb - s[start].Mb > riseMb ? 1 : 0;
            start = i;
        }

        return (rising, windows);
    }

    private static double ResidentMb(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            {
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                {
                    var kb = line["VmRSS:".Length..].Trim().Split(' ')[0];
                    return double.Parse(kb, CultureInfo.InvariantCulture) / 1024.0;
                }
            }
        }
        catch (IOException)
        {
        }

        return 0;
    }
}
